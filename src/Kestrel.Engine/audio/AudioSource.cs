namespace Kestrel.Host;

/// <summary>
/// Plays a clip with a volume, pitch and loop flag, plus one-shots on top. Whether it is still playing is worked out
/// from the time it started (unscaled time), so headless runs and the back end agree.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool playOnAwake;
    public bool loop;
    public bool mute;

    [SerializeField] float volume = 1f;
    [SerializeField] float pitch = 1f;
    [NonSerialized] bool playing;
    [NonSerialized] bool paused;
    [NonSerialized] float startedAt;
    [NonSerialized] float pausedAt;
    [NonSerialized] float oneShotsEnd;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (playing) Audio.Backend?.Update(this);
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (playing) Audio.Backend?.Update(this);
        }
    }

    /// <summary>Whether the main clip, or a one-shot, is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused) return false;
            if (Time.UnscaledTime < oneShotsEnd) return true;
            if (!playing || clip == null) return false;
            if (loop) return true;
            return PlaybackTime < clip.Length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => !playing ? 0f : ((paused ? pausedAt : Time.UnscaledTime) - startedAt) * MathF.Abs(pitch);

    protected internal override void OnCreated()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        playing = true;
        paused = false;
        startedAt = Time.UnscaledTime;
        Audio.Backend?.Play(this);
    }

    public void Stop()
    {
        if (!playing && oneShotsEnd <= Time.UnscaledTime) return;
        playing = false;
        paused = false;
        oneShotsEnd = 0f;
        Audio.Backend?.Stop(this);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        pausedAt = Time.UnscaledTime;
        Audio.Backend?.Pause(this);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        startedAt += Time.UnscaledTime - pausedAt;
        Audio.Backend?.Play(this);
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        float end = Time.UnscaledTime + oneShot.Length / MathF.Max(0.01f, MathF.Abs(pitch));
        if (end > oneShotsEnd) oneShotsEnd = end;
        Audio.Backend?.PlayOneShot(this, oneShot, volumeScale);
    }

    protected internal override void OnDisabled()
    {
        if (playing || oneShotsEnd > Time.UnscaledTime) Stop();
    }
}
