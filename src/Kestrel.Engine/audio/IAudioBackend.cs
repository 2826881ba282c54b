namespace Kestrel.Host;

/// <summary>The back end's sound output; the headless host has none and sources only keep time.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Volume, pitch or loop of a playing source changed.</summary>
    void Update(AudioSource source);
}

/// <summary>The sound output in use (null: silent).</summary>
public static class Audio
{
    public static IAudioBackend? Backend { get; set; }

    /// <summary>Master volume of everything the game plays, 0..1.</summary>
    public static float MasterVolume { get; set; } = 1f;

    [StaticReset]
    static void ResetStatics() => MasterVolume = 1f;
}
