/*
 * Wraps a lent audio source whose clip can be chosen after lending, and passes default settings
 * and release on to AudioController, which keeps the lists the source moves between.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>A source lent to a caller until it is released.</summary>
public class AudioCaseCustom : AudioCase
{
    /// <summary>Whether <see cref="AudioController.ReleaseStreams"/> takes the source back.</summary>
    public bool autoRelease;

    public AudioCaseCustom(AudioClip? clip, AudioSource source, AudioController.AudioType type, bool autoRelease) : base(clip, source, type) =>
        this.autoRelease = autoRelease;

    /// <summary>
    /// GetCustomSource lends the source without a clip, so a call before one is set only logs and
    /// leaves the source untouched.
    /// </summary>
    public override void Play()
    {
        if (source.clip == null)
        {
            Log.Info("Audio clip is null");
            return;
        }
        source.Play();
    }

    public void Play(AudioClip clip)
    {
        source.clip = clip;
        source.Play();
    }

    public void SetSourceTypeDefaultSettings(AudioController.AudioType type) => AudioController.SetSourceDefaultSettings(source, type);

    public void ReleaseCustomSource(float fadeTime = 0f) => AudioController.ReleaseCustomSource(this, fadeTime);
}
