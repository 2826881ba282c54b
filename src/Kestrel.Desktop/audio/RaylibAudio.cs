/*
 * Turns calls on audio sources into raylib playback on the default sound device. TryOpen is the
 * way in and yields an instance only once the device is ready. Play finds or builds a source's
 * voice through VoiceOf: short clips play an alias of sound data cached per clip, streamed clips
 * play a stream that Feed fills from the clip's samples. Upkeep has to run regularly, because it
 * refills streams, restarts loops and frees voices of dead sources. Dispose unloads everything and
 * then closes the device.
 */
using System.Runtime.InteropServices;
using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>
/// Plays the engine layer's audio sources through the default sound device: each source gets its own voice over the
/// clip's shared sound data (so volume and pitch are its own), one-shots take idle voices of their clip, looping
/// sounds restart when they end, and streamed clips (music) are fed to an audio stream block by block.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// Frames per stream block. The library's buffer size, Voice.Block and the count passed in Feed
    /// all rely on this one value, so they must change together.
    /// </summary>
    const int StreamFrames = 4096;

    /// <summary>
    /// Streamed decides which handle is valid: Stream and Block when true, Sound when false. The
    /// other stays at its default and must not reach the library.
    /// </summary>
    sealed class Voice
    {
        public Sound Sound;
        public AudioStream Stream;
        public bool Streamed;
        public AudioClip? Clip;
        public int StreamFrame;
        public bool Playing;
        /// <summary>
        /// Set by Pause while Playing stays true, so Upkeep leaves the voice alone and Play can
        /// tell a resume from a fresh start.
        /// </summary>
        public bool Paused;
        public float[]? Block;
    }

    readonly Dictionary<AudioClip, Sound> sounds = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly Dictionary<AudioClip, List<Sound>> oneShots = new();
    /// <summary>
    /// Filled while Upkeep walks the voices and emptied into removals afterwards; kept as a field
    /// so each frame reuses the list.
    /// </summary>
    readonly List<AudioSource> finished = new();

    RaylibAudio()
    {
    }

    /// <summary>Opens the default sound device, or returns null after one warning line when the machine has none.</summary>
    public static RaylibAudio? TryOpen()
    {
        if (!SoundDevice.Probably())
        {
            Log.Warning("No sound device found; the game runs silent.");
            return null;
        }
        // Must come before any LoadAudioStream, since a stream takes its buffer size when it is
        // created.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("The sound device could not be opened; the game runs silent.");
            return null;
        }
        return new RaylibAudio();
    }

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null) return;
        var voice = VoiceOf(source, clip);
        // A paused source whose time is back at about zero starts over instead of resuming. So
        // does one whose clip changed, because VoiceOf then returns a new voice that isn't paused.
        bool resume = voice.Paused && source.PlaybackTime > 0.01f;
        voice.Paused = false;
        voice.Playing = true;
        Apply(source, voice);
        if (voice.Streamed)
        {
            if (!resume)
            {
                Raylib.StopAudioStream(voice.Stream);
                voice.StreamFrame = 0;
                // Fed twice because a raylib stream holds two blocks; both are filled before it
                // starts, 8192 frames in all.
                Feed(source, voice);
                Feed(source, voice);
            }
            if (resume) Raylib.ResumeAudioStream(voice.Stream);
            else Raylib.PlayAudioStream(voice.Stream);
        }
        else if (resume)
        {
            Raylib.ResumeSound(voice.Sound);
        }
        else
        {
            Raylib.PlaySound(voice.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        voice.Playing = false;
        voice.Paused = false;
        if (voice.Streamed) Raylib.StopAudioStream(voice.Stream);
        else Raylib.StopSound(voice.Sound);
    }

    public void Pause(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice) || !voice.Playing) return;
        voice.Paused = true;
        if (voice.Streamed) Raylib.PauseAudioStream(voice.Stream);
        else Raylib.PauseSound(voice.Sound);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (source.mute) return;
        var data = SoundOf(clip);
        if (!oneShots.TryGetValue(clip, out var pool))
        {
            pool = new List<Sound>();
            oneShots[clip] = pool;
        }
        // Looks for an alias that has gone quiet, so overlapping shots of a clip don't cut each
        // other off.
        Sound? idle = null;
        foreach (var alias in pool)
        {
            if (!Raylib.IsSoundPlaying(alias))
            {
                idle = alias;
                break;
            }
        }
        if (idle == null)
        {
            // The pool is shared by all sources playing this clip: with eight shots still
            // sounding, a ninth is dropped.
            if (pool.Count >= 8) return;
            idle = Raylib.LoadSoundAlias(data);
            pool.Add(idle.Value);
        }
        // Set once per shot; later volume or mute changes on the source don't reach a shot already
        // playing.
        Raylib.SetSoundVolume(idle.Value, Math.Clamp(source.Volume * volumeScale * Audio.MasterVolume, 0f, 1f));
        Raylib.SetSoundPitch(idle.Value, MathF.Max(0.01f, MathF.Abs(source.Pitch)));
        Raylib.PlaySound(idle.Value);
    }

    public void Update(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) Apply(source, voice);
    }

    /// <summary>Once per frame: follows volume changes, restarts loops, feeds streams and forgets finished voices.</summary>
    public void Upkeep()
    {
        finished.Clear();
        foreach (var (source, voice) in voices)
        {
            // Checked before the playing state, so stopped and paused voices of dead sources are
            // released too.
            if (!source.IsAlive)
            {
                finished.Add(source);
                continue;
            }
            if (!voice.Playing || voice.Paused) continue;
            Apply(source, voice);
            if (voice.Streamed)
            {
                while (Raylib.IsAudioStreamProcessed(voice.Stream) && voice.Playing) Feed(source, voice);
            }
            else if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                // An alias doesn't loop by itself, so the restart waits for the first Upkeep after
                // it ends.
                if (source.loop) Raylib.PlaySound(voice.Sound);
                else voice.Playing = false;
            }
        }
        foreach (var source in finished)
        {
            Release(voices[source]);
            voices.Remove(source);
        }
    }

    Voice VoiceOf(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var voice) && voice.Clip == clip) return voice;
        // The source switched clips: the old alias or stream is unloaded before its entry is
        // overwritten below.
        if (voice != null) Release(voice);
        voice = new Voice { Clip = clip, Streamed = clip.Streamed };
        if (voice.Streamed)
        {
            // 32 bits per sample matches the floats in Block.
            voice.Stream = Raylib.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
            voice.Block = new float[StreamFrames * clip.Channels];
        }
        else
        {
            voice.Sound = Raylib.LoadSoundAlias(SoundOf(clip));
        }
        voices[source] = voice;
        return voice;
    }

    void Feed(AudioSource source, Voice voice)
    {
        var clip = voice.Clip!;
        int copied = ClipReader.Fill(clip.Samples, clip.Channels, ref voice.StreamFrame, source.loop, voice.Block);
        fixed (float* block = voice.Block) Raylib.UpdateAudioStream(voice.Stream, block, StreamFrames);
        // Ends on the first block that took nothing from the clip, not on the last partial one. A
        // 5000-frame clip gives 4096, then 904 padded with silence, then 0, which clears Playing.
        if (copied == 0 && !source.loop) voice.Playing = false;
    }

    static void Apply(AudioSource source, Voice voice)
    {
        float volume = source.mute ? 0f : Math.Clamp(source.Volume * Audio.MasterVolume, 0f, 1f);
        // The sign is dropped and zero is raised to 0.01: a pitch of -1 plays forward at 1.
        float pitch = MathF.Max(0.01f, MathF.Abs(source.Pitch));
        if (voice.Streamed)
        {
            Raylib.SetAudioStreamVolume(voice.Stream, volume);
            Raylib.SetAudioStreamPitch(voice.Stream, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }
    }

    /// <summary>The clip's sound data on the device, made once from its float samples.</summary>
    Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        int bytes = clip.Samples.Length * sizeof(float);
        // At least 4 bytes, so an empty clip still has a block to point at.
        var memory = Marshal.AllocHGlobal(Math.Max(bytes, 4));
        try
        {
            Marshal.Copy(clip.Samples, 0, memory, clip.Samples.Length);
            var wave = new Wave
            {
                // the library's first field counts frames (samples per channel)
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = (void*)memory,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            // Can be freed at once, as LoadSoundFromWave makes its own copy of the samples.
            Marshal.FreeHGlobal(memory);
        }
        sounds[clip] = sound;
        return sound;
    }

    static void Release(Voice voice)
    {
        if (voice.Streamed) Raylib.UnloadAudioStream(voice.Stream);
        else Raylib.UnloadSoundAlias(voice.Sound);
    }

    public void Dispose()
    {
        // Voices and one-shot aliases go before the sounds, because aliases share the sample data
        // that UnloadSound frees.
        foreach (var voice in voices.Values) Release(voice);
        voices.Clear();
        foreach (var pool in oneShots.Values)
            foreach (var alias in pool) Raylib.UnloadSoundAlias(alias);
        oneShots.Clear();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        // closing joins the device's thread, which hangs for good when the sound server went away during play:
        // the game has saved by now, so give it a moment and then leave without it
        var closing = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "audio close" };
        closing.Start();
        // After two seconds the wait is given up; being a background thread, it doesn't keep the
        // process alive.
        if (!closing.Join(TimeSpan.FromSeconds(2))) Log.Warning("[Audio]: the sound device did not close; leaving without it.");
    }
}
