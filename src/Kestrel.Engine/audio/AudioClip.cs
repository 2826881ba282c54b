namespace Kestrel.Host;

/// <summary>A sound: interleaved float samples in -1..1, a channel count and a sample rate. Long clips may be streamed.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(AudioClipNameConverter))]
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Whether the back end streams this clip (music) instead of loading it whole.</summary>
    public bool Streamed { get; set; }

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1 || channels > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(Channels * Frequency);

    public override string ToString() => Name;
}
