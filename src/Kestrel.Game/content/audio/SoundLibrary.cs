/*
 * Computes two mono clips sample by sample and offers them through AudioClips under fixed names.
 * Register hands over factories backed by lazy fields, so a clip is synthesized when first asked
 * for and shared afterwards. MakeClick fills its buffer in a single pass. MakeMeadow lets the Add
 * helpers sum overlapping notes into one shared buffer, and scales the result only after the last
 * note is in.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The game's sounds, synthesized in code: a short button click and a gentle looping music track.
/// Settings assets name them ("click", "meadow"); <see cref="Register"/> makes the names known.
/// </summary>
public static class SoundLibrary
{
    public const string Click = "click";
    public const string Meadow = "meadow";

    const int ClickRate = 44100;
    const int MusicRate = 22050;
    const float Tempo = 100f;

    // made once per process: synthesis costs tens of milliseconds and the samples never change
    static readonly Lazy<AudioClip> click = new(MakeClick);
    static readonly Lazy<AudioClip> meadow = new(MakeMeadow);

    /// <summary>Registers every clip of the library by name.</summary>
    public static void Register()
    {
        // The lambda puts off the synthesis: reading click.Value here directly would run it during
        // registration.
        AudioClips.Register(Click, () => click.Value);
        AudioClips.Register(Meadow, () => meadow.Value);
    }

    static AudioClip MakeClick()
    {
        // 60 ms, about 2646 samples. By then the slower decay below has fallen to exp(-4), about 2
        // %, so the cut at the end is hardly heard.
        int length = (int)(0.06f * ClickRate);
        var samples = new float[length];
        // A fixed seed makes the noise, and so the clip, the same on each run.
        uint noise = 0x9E3779B9u;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)ClickRate;
            float tone = MathF.Sin(2f * MathF.PI * 1750f * t) * MathF.Exp(-t / 0.008f);
            float body = MathF.Sin(2f * MathF.PI * 620f * t) * MathF.Exp(-t / 0.015f) * 0.5f;
            noise = noise * 1664525u + 1013904223u;
            // The upper 24 bits of the state are scaled to 0..1 and then to -1..1; 8388608, half
            // the range, gives 0. The noise fades out linearly within the first 1.5 ms.
            float tick = t < 0.0015f ? ((noise >> 8) / (float)(1 << 24) * 2f - 1f) * (1f - t / 0.0015f) : 0f;
            // Rises from 0 to 1 over 0.5 ms, about 22 samples, so the clip starts at zero and not
            // with a jump.
            float attack = MathF.Min(1f, t / 0.0005f);
            samples[i] = (tone + body + tick * 0.4f) * attack * 0.45f;
        }
        return new AudioClip(Click, samples, 1, ClickRate);
    }

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 steps double it, so 81 gives 880 Hz and 57 gives
    /// 220 Hz.
    /// </summary>
    static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Eight bars of I–vi–IV–V in C: a soft pad, a plucked bass, a bell melody and a quiet shaker.</summary>
    static AudioClip MakeMeadow()
    {
        // At tempo 100 a beat lasts 0.6 s and a bar 2.4 s; eight bars make 19.2 s, or 423360
        // samples.
        float beat = 60f / Tempo;
        float bar = beat * 4f;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int[] bass = { 48, 45, 41, 43 };
        // eighth notes per bar; -1 is a rest
        int[][] melody =
        {
            new[] { 76, -1, 79, 76, 72, -1, 74, 76 },
            new[] { 72, -1, 76, 81, 79, -1, 76, -1 },
            new[] { 77, -1, 81, 79, 77, -1, 72, -1 },
            new[] { 74, -1, 79, 83, 81, 79, 74, -1 },
            new[] { 79, 76, 72, -1, 76, 79, 84, -1 },
            new[] { 81, -1, 76, 72, 69, -1, 72, 76 },
            new[] { 77, -1, 72, 77, 81, -1, 84, 81 },
            new[] { 79, 77, 74, 71, 74, -1, 79, -1 },
        };
        int bars = melody.Length;
        int length = (int)MathF.Round(bars * bar * MusicRate);
        var samples = new float[length];

        for (int b = 0; b < bars; b++)
        {
            float start = b * bar;
            // The four chords, like the bass notes, come round twice in the eight bars.
            var chord = chords[b % chords.Length];
            foreach (int note in chord)
            {
                AddPad(samples, start, bar, Frequency(note), 0.055f);
                // A slightly sharp copy beats slowly against the first and thickens the pad: 220
                // Hz against 220.66 Hz swells about 0.66 times a second.
                AddPad(samples, start, bar, Frequency(note) * 1.003f, 0.035f);
            }
            AddPluck(samples, start, Frequency(bass[b % bass.Length]), 0.22f, 0.35f, triangle: true);
            AddPluck(samples, start + 2f * beat, Frequency(bass[b % bass.Length]), 0.16f, 0.35f, triangle: true);
            for (int e = 0; e < 8; e++)
            {
                float at = start + e * beat * 0.5f;
                // Rests must be skipped here, since Frequency(-1) would yield a real tone of about
                // 7.7 Hz.
                if (melody[b][e] >= 0) AddPluck(samples, at, Frequency(melody[b][e]), 0.13f, 0.28f, triangle: false);
                // Falls on the off-beat eighths. The seed runs from 2 to 64 and is different for
                // each hit, so no two hits start from the same noise state.
                if (e % 2 == 1) AddShaker(samples, at, 0.025f, (uint)(b * 8 + e + 1));
            }
        }

        // The voices add up with no limit, so the loudest sample is measured after all notes are
        // written and the whole clip scaled to a peak of 0.7. A silent buffer is left alone, which
        // avoids dividing by zero.
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0f)
        {
            float gain = 0.7f / peak;
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        return new AudioClip(Meadow, samples, 1, MusicRate) { Streamed = true };
    }

    // notes are written modulo the clip length, so tails ring on into the start and the loop has no seam
    static void Add(float[] samples, int index, float value) => samples[index % samples.Length] += value;

    /// <summary>
    /// Writes hold plus release, 3 s for a bar of 2.4 s, so each pad fades out under the next bar's
    /// attack and the last one wraps into the first bar.
    /// </summary>
    static void AddPad(float[] samples, float start, float hold, float frequency, float gain)
    {
        const float attack = 0.4f, release = 0.6f;
        int first = (int)(start * MusicRate);
        int count = (int)((hold + release) * MusicRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)MusicRate;
            // Expects hold to be no shorter than the attack, or the level would jump. In the
            // release of a 2.4 s pad, t = 2.7 gives 1 - 0.3 / 0.6 = 0.5.
            float envelope = t < attack ? t / attack : t < hold ? 1f : 1f - (t - hold) / release;
            float wave = MathF.Sin(2f * MathF.PI * frequency * t) + 0.25f * MathF.Sin(4f * MathF.PI * frequency * t);
            Add(samples, first + i, wave * envelope * gain);
        }
    }

    static void AddPluck(float[] samples, float start, float frequency, float gain, float decay, bool triangle)
    {
        int first = (int)(start * MusicRate);
        // Five decay times bring the envelope down to exp(-5), under 1 %, before the note is cut
        // off.
        int count = (int)(decay * 5f * MusicRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)MusicRate;
            float phase = frequency * t;
            // The triangle runs from -1 at phase 0 through 0 at 0.25 to 1 at 0.5 and back. The
            // other voice is a sine with an octave above it that dies away faster, leaving a purer
            // tail.
            float wave = triangle
                ? 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f)) - 1f
                : MathF.Sin(2f * MathF.PI * phase) + 0.3f * MathF.Sin(4f * MathF.PI * phase) * MathF.Exp(-t / 0.08f);
            // The 5 ms rise matters most for the triangle, which would otherwise start with a jump
            // to -1.
            float envelope = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t / decay);
            Add(samples, first + i, wave * envelope * gain);
        }
    }

    static void AddShaker(float[] samples, float start, float gain, uint seed)
    {
        int first = (int)(start * MusicRate);
        int count = (int)(0.08f * MusicRate);
        // The multiplication wraps around in 32 bits and spreads neighbouring seeds far apart, so
        // successive hits do not begin with similar noise.
        uint state = seed * 2654435761u;
        float previous = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)MusicRate;
            state = state * 1664525u + 1013904223u;
            float white = (state >> 8) / (float)(1 << 24) * 2f - 1f;
            // a first difference tilts the noise towards the treble, like a shaker
            float bright = white - previous;
            previous = white;
            Add(samples, first + i, bright * MathF.Exp(-t / 0.018f) * gain);
        }
    }
}
