/*
 * Static calls act on the one instance that a successful Init registers, and those that reach its
 * source lists need that Init first. A clip request takes an idle pooled source, resets it to
 * defaults, applies clip, volume and pitch, and enters it in the active music or sound list.
 * Stopping or releasing takes it off that list, while the pool keeps it for reuse. Custom sources
 * stay outside the pool: they move between a list of idle ones and a list of lent cases. Volume
 * and vibration are held in static fields and written through to PrefsSettings.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Plays music and sounds through a small growing pool of audio sources on the bootstrap object, lends custom
/// sources, and keeps the master volume and the vibration switch in the settings store with change notifications.
/// </summary>
public sealed class AudioController
{
    /// <summary>What a source is playing: music loops, sounds end by themselves.</summary>
    public enum AudioType
    {
        Music = 0,
        Sound = 1,
    }

    /// <summary>
    /// The starting size of the pool, not a cap: a fifth clip requested while four sources play
    /// makes GetAudioSource add a fifth source.
    /// </summary>
    public const int AUDIO_SOURCES_AMOUNT = 4;

    SceneObject targetSceneObject;
    readonly List<AudioSource> audioSources = new();
    /// <summary>
    /// A sound that ends by itself stays listed here until it is stopped or released, so being
    /// listed does not mean being audible.
    /// </summary>
    readonly List<AudioSource> activeSounds = new();
    readonly List<AudioSource> activeMusic = new();
    /// <summary>
    /// Only the idle custom sources; a lent one is held by its case in activeCustomSourcesCases
    /// until it is released.
    /// </summary>
    readonly List<AudioSource> customSources = new();
    readonly List<AudioCaseCustom> activeCustomSourcesCases = new();

    static AudioController? audioController;
    static bool vibrationState;
    static float volume;
    static AudioClip?[]? musicAudioClips;
    static Sounds? sounds;
    static Vibrations? vibrations;

    /// <summary>Called with the new master volume after every change.</summary>
    public static event Action<float>? OnVolumeChanged;

    /// <summary>Called with the new vibration state after every change.</summary>
    public static event Action<bool>? OnVibrationChanged;

    public static AudioClip?[]? MusicAudioClips => musicAudioClips;
    public static Sounds? Sounds => sounds;
    public static Vibrations? Vibrations => vibrations;

    /// <summary>The registered controller, or null before a successful <see cref="Init"/>.</summary>
    internal static AudioController? Instance => audioController;

    /// <summary>The general pool of sources (tests read it).</summary>
    internal IReadOnlyList<AudioSource> AudioSources => audioSources;

    internal IReadOnlyList<AudioSource> ActiveSounds => activeSounds;
    internal IReadOnlyList<AudioSource> ActiveMusic => activeMusic;
    internal IReadOnlyList<AudioSource> CustomSources => customSources;
    internal IReadOnlyList<AudioCaseCustom> ActiveCustomSourcesCases => activeCustomSourcesCases;

    /// <summary>
    /// The first successful call wins: a later one only logs and leaves the registered controller,
    /// its clips and its sources as they were.
    /// </summary>
    public void Init(AudioSettings? settings, SceneObject targetSceneObject)
    {
        if (audioController != null)
        {
            Log.Info("[Audio Controller]: Module already exists!");
            return;
        }
        // Checked before anything is assigned, so a call without settings registers nothing and a
        // later call can still succeed.
        if (settings == null)
        {
            Log.Error("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script.");
            return;
        }
        // Must be set before the pool is filled, because CreateAudioSourceObject adds its
        // components to this object.
        this.targetSceneObject = targetSceneObject;
        audioController = this;
        musicAudioClips = settings.MusicAudioClips;
        sounds = settings.Sounds;
        vibrations = settings.Vibrations;

        audioSources.Clear();
        for (int i = 0; i < AUDIO_SOURCES_AMOUNT; i++)
            audioSources.Add(CreateAudioSourceObject(false));

        vibrationState = PrefsSettings.GetBool(PrefsSettings.Key.Vibration);
        volume = PrefsSettings.GetFloat(PrefsSettings.Key.Volume);
    }

    /// <summary>
    /// Does nothing when the clip array is missing or empty; if the chosen entry is null,
    /// PrepareSource logs an error and nothing plays.
    /// </summary>
    public static void PlayRandomMusic()
    {
        if (musicAudioClips == null || musicAudioClips.Length == 0) return;
        PlayMusic(musicAudioClips[RandomSource.Range(0, musicAudioClips.Length)], 1f);
    }

    /// <summary>
    /// Starts the clip on a source of its own choosing without stopping music that already plays,
    /// so a caller that wants a single track must stop or release the old one first.
    /// </summary>
    public static void PlayMusic(AudioClip? clip, float volumePercentage = 1f)
    {
        var source = PrepareSource(clip, AudioType.Music, volumePercentage, 1f);
        source?.Play();
    }

    public static void PlaySound(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f)
    {
        var source = PrepareSource(clip, AudioType.Sound, volumePercentage, pitch);
        source?.Play();
    }

    /// <summary>Prepares a pooled source for music and hands it over unplayed; the caller calls <see cref="AudioCase.Play"/>.</summary>
    public static AudioCase? PlaySmartMusic(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f)
    {
        var source = PrepareSource(clip, AudioType.Music, volumePercentage, pitch);
        return source == null ? null : new AudioCase(clip!, source, AudioType.Music);
    }

    /// <summary>
    /// Like PlaySmartMusic, this returns an unplayed case, or null for a null clip. Until the
    /// caller plays it, the source still counts as idle to GetAudioSource.
    /// </summary>
    public static AudioCase? PlaySmartSound(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f)
    {
        var source = PrepareSource(clip, AudioType.Sound, volumePercentage, pitch);
        return source == null ? null : new AudioCase(clip!, source, AudioType.Sound);
    }

    /// <summary>
    /// Shared first half of every pooled play: picks a source, configures it and lists it as
    /// active, but leaves starting it to the caller. A null clip is refused before a source is
    /// taken.
    /// </summary>
    static AudioSource? PrepareSource(AudioClip? clip, AudioType type, float volumePercentage, float pitch)
    {
        if (clip == null)
        {
            Log.Error("[AudioController]: Audio clip is null");
            return null;
        }
        var source = audioController!.GetAudioSource();
        // Has to come before the lines below, since it clears the clip and resets volume and
        // pitch.
        SetSourceDefaultSettings(source, type);
        source.clip = clip;
        // The defaults have just set the stored master volume, so this scales it: a master of 0.5
        // with a percentage of 0.8 gives 0.4.
        source.Volume *= volumePercentage;
        source.Pitch = pitch;
        if (type == AudioType.Music) AddMusic(source);
        else AddSound(source);
        return source;
    }

    public static void StopStream(AudioCase audioCase, float fadeTime = 0f)
    {
        if (audioCase.type == AudioType.Sound) StopSound(audioCase.source, fadeTime);
        else StopMusic(audioCase.source, fadeTime);
    }

    /// <summary>
    /// Overload resolution picks this one when the argument is declared as AudioCaseCustom; the
    /// source then returns to the idle custom list instead of leaving a pooled list.
    /// </summary>
    public static void StopStream(AudioCaseCustom audioCase, float fadeTime = 0f) => ReleaseCustomSource(audioCase, fadeTime);

    public static void StopSound(AudioSource source, float fadeTime = 0f) => Stop(audioController!.activeSounds, source, fadeTime);

    public static void StopMusic(AudioSource source, float fadeTime = 0f) => Stop(audioController!.activeMusic, source, fadeTime);

    /// <summary>
    /// A source that is not in the list is ignored. Without a fade it is stopped, cleared and
    /// unlisted at once; with one it stays listed, and so still counts as active, until the fade
    /// completes.
    /// </summary>
    static void Stop(List<AudioSource> list, AudioSource source, float fadeTime)
    {
        int index = list.IndexOf(source);
        if (index < 0) return;
        if (fadeTime == 0f)
        {
            source.Stop();
            source.clip = null;
            list.RemoveAt(index);
            return;
        }
        // the clip stays on the faded source; it is cleared the next time the source is prepared
        source.DOVolume(0f, fadeTime).OnComplete(() =>
        {
            // Removed by reference, because the index found earlier may have shifted while the
            // fade ran.
            list.Remove(source);
            source.Stop();
        });
    }

    /// <summary>
    /// The check keeps a reused source from being listed twice, which matters because a source
    /// whose clip ended by itself was never taken off the list.
    /// </summary>
    public static void AddMusic(AudioSource source)
    {
        if (!audioController!.activeMusic.Contains(source)) audioController.activeMusic.Add(source);
    }

    public static void AddSound(AudioSource source)
    {
        if (!audioController!.activeSounds.Contains(source)) audioController.activeSounds.Add(source);
    }

    /// <summary>Lends a source until it is released; with autoRelease it goes back at the next <see cref="ReleaseStreams"/>.</summary>
    public static AudioCaseCustom GetCustomSource(bool autoRelease, AudioType audioType)
    {
        var controller = audioController!;
        AudioSource source;
        if (controller.customSources.Count > 0)
        {
            // Taken from the front while releases append to the end, so the source that has been
            // idle longest is lent first.
            source = controller.customSources[0];
            controller.customSources.RemoveAt(0);
        }
        else
        {
            source = controller.CreateAudioSourceObject(true);
        }
        // Wipes what the previous borrower left, such as clip, pitch, mute and loop, before the
        // source is lent again.
        SetSourceDefaultSettings(source, audioType);
        var audioCase = new AudioCaseCustom(null, source, audioType, autoRelease);
        controller.activeCustomSourcesCases.Add(audioCase);
        return audioCase;
    }

    public static void ReleaseCustomSource(AudioCaseCustom audioCase, float fadeTime = 0f)
    {
        var controller = audioController!;
        // Matched by source rather than by case object, so any case wrapping the lent source can
        // release it; a source that is not lent changes nothing.
        int index = controller.activeCustomSourcesCases.FindIndex(c => c.source == audioCase.source);
        if (index < 0) return;
        var lent = controller.activeCustomSourcesCases[index];
        var source = lent.source;
        if (fadeTime == 0f)
        {
            source.Stop();
            source.clip = null;
            controller.activeCustomSourcesCases.RemoveAt(index);
            controller.customSources.Add(source);
            return;
        }
        source.DOVolume(0f, fadeTime).OnComplete(() =>
        {
            // Only now does the source become available again; adding it to the idle list before
            // the fade ended would let GetCustomSource lend it while still fading.
            controller.activeCustomSourcesCases.Remove(lent);
            source.Stop();
            controller.customSources.Add(source);
        });
    }

    /// <summary>
    /// Ends pooled music and sounds immediately, without a fade, and takes back custom sources only
    /// where their case has autoRelease set.
    /// </summary>
    public static void ReleaseStreams()
    {
        ReleaseMusic();
        ReleaseSounds();
        ReleaseCustomStreams();
    }

    public static void ReleaseMusic() => Release(audioController!.activeMusic);

    public static void ReleaseSounds() => Release(audioController!.activeSounds);

    static void Release(List<AudioSource> list)
    {
        // Runs backwards so that RemoveAt shifts only entries already handled; the sources
        // themselves remain in the pool.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            list[i].Stop();
            list[i].clip = null;
            list.RemoveAt(i);
        }
    }

    public static void ReleaseCustomStreams()
    {
        var controller = audioController!;
        var cases = controller.activeCustomSourcesCases;
        for (int i = cases.Count - 1; i >= 0; i--)
        {
            var lent = cases[i];
            // A case lent without autoRelease keeps playing and stays lent until
            // ReleaseCustomSource is called for it.
            if (!lent.autoRelease) continue;
            lent.source.Stop();
            lent.source.clip = null;
            cases.RemoveAt(i);
            controller.customSources.Add(lent.source);
        }
    }

    /// <summary>The first source of the pool that is not playing; a new one joins the pool when all of them play.</summary>
    public AudioSource GetAudioSource()
    {
        foreach (var source in audioSources)
            if (!source.IsPlaying) return source;
        var created = CreateAudioSourceObject(false);
        audioSources.Add(created);
        return created;
    }

    /// <summary>
    /// Only creates and configures the component; the caller decides which list it joins.
    /// </summary>
    public AudioSource CreateAudioSourceObject(bool isCustom)
    {
        var source = targetSceneObject.AddComponent<AudioSource>();
        SetSourceDefaultSettings(source, AudioType.Sound);
        return source;
    }

    /// <summary>Plain two-dimensional defaults at the stored master volume; music loops, sounds do not.</summary>
    public static void SetSourceDefaultSettings(AudioSource source, AudioType type)
    {
        if (type == AudioType.Music) source.loop = true;
        else if (type == AudioType.Sound) source.loop = false;
        source.clip = null;
        // Read from the settings store rather than the static field, so Init can create sources
        // before it has loaded that field.
        source.Volume = PrefsSettings.GetFloat(PrefsSettings.Key.Volume);
        source.Pitch = 1f;
        source.mute = false;
        source.playOnAwake = false;
    }

    /// <summary>
    /// The field and the store are updated before listeners are called, so a handler that reads
    /// GetVolume or prepares a source gets the new value. Before Init there are no sources to
    /// update, but the value is still stored and announced.
    /// </summary>
    public static void SetVolume(float value)
    {
        volume = value;
        PrefsSettings.SetFloat(PrefsSettings.Key.Volume, value);
        audioController?.SetVolumeForAudioSources(value);
        OnVolumeChanged?.Invoke(value);
    }

    public static float GetVolume() => volume;

    public static void SetVibrationState(bool value)
    {
        vibrationState = value;
        PrefsSettings.SetBool(PrefsSettings.Key.Vibration, value);
        OnVibrationChanged?.Invoke(value);
    }

    public static bool IsVibrationEnabled() => vibrationState;

    /// <summary>
    /// Idle sources are skipped because they pick up the stored volume when they are next prepared
    /// or lent.
    /// </summary>
    public void SetVolumeForAudioSources(float value)
    {
        foreach (var source in activeSounds) source.Volume = value;
        foreach (var source in activeMusic) source.Volume = value;
        foreach (var lent in activeCustomSourcesCases) lent.source.Volume = value;
    }
}
