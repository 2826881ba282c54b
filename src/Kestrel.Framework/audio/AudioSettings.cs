using Kestrel.Host;

namespace Kestrel;

/// <summary>The music tracks, the sounds and the vibration durations the audio controller uses.</summary>
public sealed class AudioSettings : DataAsset
{
    public AudioClip?[] musicAudioClips = Array.Empty<AudioClip?>();
    public Sounds sounds = new();
    public Vibrations vibrations = new();

    public AudioClip?[] MusicAudioClips => musicAudioClips;
    public Sounds Sounds => sounds;
    public Vibrations Vibrations => vibrations;
}
