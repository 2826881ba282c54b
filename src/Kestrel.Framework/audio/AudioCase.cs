using System.Collections;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The handle of one prepared source: the caller plays, stops and fades it and can be told when the clip ends.</summary>
public class AudioCase
{
    /// <summary>Called when the clip has played to its end.</summary>
    public delegate void AudioCallback();

    public AudioSource source;
    public AudioController.AudioType type;
    public AudioCallback? onAudioEnded;
    public Routine? endRoutine;

    public AudioCase(AudioClip? clip, AudioSource source, AudioController.AudioType type)
    {
        this.source = source;
        this.type = type;
        source.clip = clip;
    }

    public virtual void Play() => source.Play();

    /// <summary>Stops the source; a pending end callback is never called.</summary>
    public void Stop()
    {
        source.Stop();
        if (endRoutine != null) Tween.StopCustomRoutine(endRoutine);
    }

    /// <summary>Replaces the end callback and waits the clip's length in scaled seconds before calling it.</summary>
    public AudioCase OnComplete(AudioCallback callback)
    {
        onAudioEnded = callback;
        if (source.clip != null) endRoutine = Tween.InvokeRoutine(WaitForEnd(source.clip.Length));
        return this;
    }

    IEnumerator WaitForEnd(float seconds)
    {
        yield return new WaitSeconds(seconds);
        onAudioEnded?.Invoke();
    }

    /// <summary>Fades the volume to a value, stopping the source at the end when asked.</summary>
    public void FadeOut(float value, float time, bool stop = false)
    {
        var fade = source.DOVolume(value, time);
        if (stop) fade.OnComplete(() => source.Stop());
    }

    public void FadeIn(float value, float time) => source.DOVolume(value, time);
}
