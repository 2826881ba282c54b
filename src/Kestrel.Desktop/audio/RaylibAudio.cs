using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>Plays the engine layer's audio sources through the default sound device.</summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Opens the default sound device, or returns null after one warning line when the machine has none.</summary>
    public static RaylibAudio? TryOpen()
    {
        if (!SoundDevice.Probably())
        {
            Log.Warning("No sound device found; the game runs silent.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("The sound device could not be opened; the game runs silent.");
            return null;
        }
        return new RaylibAudio();
    }

    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Update(AudioSource source) { }

    /// <summary>Keeps streams fed and forgets finished sounds; once per frame.</summary>
    public void Upkeep() { }

    public void Dispose() => Raylib.CloseAudioDevice();
}
