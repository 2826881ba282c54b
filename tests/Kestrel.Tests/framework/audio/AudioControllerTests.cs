/*
 * Tests AudioController's pool of sources, its volume and vibration settings, its fades and the
 * sources it lends out. The constructor calls StartServices, which sets up the tween runner, the
 * preferences and the audio settings on one scene object, and Start then initialises a controller
 * on that object. Tests act mostly through the controller's static methods and inspect the lists
 * of the instance. A relaunch is played out by calling Relaunch, StartServices and Start in that
 * order.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Audio;

public class AudioControllerTests : WorldTest
{
    /// <summary>
    /// The object that carries the audio sources. StartServices replaces it, so a reference kept
    /// from before a relaunch is out of date.
    /// </summary>
    SceneObject target;
    AudioSettings settings;

    public AudioControllerTests() => StartServices();

    /// <summary>
    /// Kept apart from the constructor because the relaunch tests need it a second time. The
    /// preferences have to be initialised before a controller starts, since the controller takes
    /// its volume and vibration state from them.
    /// </summary>
    void StartServices()
    {
        var root = new SceneObject("Bootstrap");
        root.AddComponent<Kestrel.Tween>().Init(50, 5, 0, false);
        PrefsSettings.CreateDefault()!.Init();
        target = root;
        // With a single song in the list, a random choice of music has only one outcome.
        settings = new AudioSettings
        {
            musicAudioClips = new AudioClip?[] { Clip("song", 3f) },
            sounds = new Sounds { buttonSound = Clip("button", 0.1f) },
        };
    }

    /// <summary>
    /// Makes a silent clip of the wanted length: at 1000 samples a second, 0.5 s gives 500 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    AudioController Start()
    {
        var controller = new AudioController();
        controller.Init(settings, target);
        return controller;
    }

    [Theory]
    [InlineData(1f, 0.5f, 1.2f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(0f, 1f, 0.8f, 0f)]
    public void A_sound_plays_at_the_stored_volume_times_its_percentage_with_its_pitch(float stored, float percentage, float pitch, float expected)
    {
        // Stored before Start, so the controller has to pick the value up from the preferences.
        PrefsSettings.SetFloat(PrefsSettings.Key.Volume, stored);
        var controller = Start();

        AudioController.PlaySound(Clip("s", 1f), percentage, pitch);

        // The expected volume is stored times percentage: 0.5 * 0.5 = 0.25 in the second case. In
        // the third, 0 * 1 = 0, and the source still has to be playing and listed as active.
        var source = Assert.Single(controller.ActiveSounds);
        Assert.True(source.IsPlaying);
        Assert.Equal(expected, source.Volume, 5);
        Assert.Equal(pitch, source.Pitch);
        Assert.False(source.loop);
    }

    [Fact]
    public void Setting_the_volume_silences_playing_sources_notifies_stores_and_is_read_back_after_a_relaunch()
    {
        var controller = Start();
        AudioController.PlayMusic(settings.musicAudioClips[0]);
        var music = controller.ActiveMusic[0];
        // Music, sounds and lent sources are tracked in separate lists, so the volume change has
        // to reach a lent source as well.
        var lent = AudioController.GetCustomSource(false, AudioController.AudioType.Sound);
        var heard = new List<float>();
        AudioController.OnVolumeChanged += heard.Add;

        AudioController.SetVolume(0f);
        // Started after the change, so it checks that new sounds take the new volume too: 0 * 0.5
        // = 0.
        AudioController.PlaySound(Clip("later", 1f), 0.5f);

        // One entry only: the change is announced once, and playing a sound afterwards announces
        // nothing.
        Assert.Equal(new[] { 0f }, heard);
        Assert.Equal(0f, music.Volume);
        Assert.Equal(0f, lent.source.Volume);
        Assert.All(controller.ActiveSounds, s => Assert.Equal(0f, s.Volume));
        Assert.Equal(0f, AudioController.GetVolume());

        Relaunch();
        // The services are built anew, so the 0 read below can come only from what was stored.
        StartServices();
        Start();
        Assert.Equal(0f, AudioController.GetVolume());
    }

    [Fact]
    public void The_vibration_switch_is_stored_announced_and_read_back_after_a_relaunch()
    {
        Start();
        Assert.True(AudioController.IsVibrationEnabled());
        var heard = new List<bool>();
        AudioController.OnVibrationChanged += heard.Add;

        AudioController.SetVibrationState(false);

        Assert.Equal(new[] { false }, heard);
        // The switch is kept as text, so the exact key and spelling matter to settings already
        // saved.
        Assert.Equal("False", KeyValueStore.GetString("settings_Vibration"));
        Relaunch();
        StartServices();
        Start();
        Assert.False(AudioController.IsVibrationEnabled());
    }

    [Fact]
    public void The_pool_grows_only_when_every_source_plays_and_then_reuses_the_first_idle_source()
    {
        var controller = Start();
        Assert.Equal(AudioController.AUDIO_SOURCES_AMOUNT, controller.AudioSources.Count);
        var shortClip = Clip("short", 0.5f);

        for (int i = 0; i < 5; i++) AudioController.PlaySound(shortClip);

        // One source for each of the five sounds playing together, and no spare ones.
        Assert.Equal(5, controller.AudioSources.Count);
        Assert.Equal(5, target.Components.OfType<AudioSource>().Count());
        Assert.All(controller.AudioSources, s => Assert.True(s.IsPlaying));

        // Lets the 0.5 s clips run out, so the whole pool is idle before the next two calls.
        Frames(40);
        Assert.All(controller.AudioSources, s => Assert.False(s.IsPlaying));
        AudioController.PlayMusic(settings.musicAudioClips[0]);
        AudioController.PlaySound(shortClip);

        Assert.Equal(5, controller.AudioSources.Count);
        // Idle sources are taken from the front: music gets index 0, the sound gets index 1, and
        // index 2 stays idle.
        Assert.Same(controller.AudioSources[0], controller.ActiveMusic[0]);
        // This source last played a sound that did not loop, so the loop flag has to be set again
        // on reuse.
        Assert.True(controller.AudioSources[0].loop);
        Assert.True(controller.AudioSources[1].IsPlaying);
        Assert.False(controller.AudioSources[2].IsPlaying);
    }

    [Fact]
    public void Stopping_music_without_a_fade_is_immediate_and_with_a_fade_ramps_the_volume_down_first()
    {
        var controller = Start();
        AudioController.PlayMusic(settings.musicAudioClips[0]);
        var first = controller.ActiveMusic[0];
        AudioController.StopMusic(first, 0f);
        // No frame has run since the call, so a fade of 0 has to stop the source, drop its clip
        // and unlist it at once.
        Assert.False(first.IsPlaying);
        Assert.Null(first.clip);
        Assert.Empty(controller.ActiveMusic);

        AudioController.PlayMusic(settings.musicAudioClips[0]);
        var faded = controller.ActiveMusic[0];
        AudioController.StopMusic(faded, 1f);
        Frames(30, 0.02f);
        // 30 steps of 0.02 s are 0.6 s of a one second fade, so a volume that started at 1 is near
        // 0.4.
        Assert.InRange(faded.Volume, 0.35f, 0.45f);
        Assert.True(faded.IsPlaying);
        // 21 more steps bring the total to 1.02 s, just past the end of the fade, where the source
        // stops and leaves the active list.
        Frames(21, 0.02f);
        Assert.False(faded.IsPlaying);
        Assert.Equal(0f, faded.Volume);
        Assert.Empty(controller.ActiveMusic);
    }

    [Fact]
    public void A_case_calls_back_when_its_clip_ends_and_never_when_stopped_early()
    {
        Start();
        int ended = 0, stoppedEnded = 0;
        var whole = AudioController.PlaySmartSound(Clip("one", 0.5f))!;
        whole.Play();
        whole.OnComplete(() => ended++);
        var stopped = AudioController.PlaySmartSound(Clip("two", 0.5f))!;
        stopped.Play();
        stopped.OnComplete(() => stoppedEnded++);

        // 0.2 s in, both clips of 0.5 s are still playing, so the second is stopped early. The 0.8
        // s that follow carry the first well past its end, and its callback still has to run only
        // once.
        Frames(10, 0.02f);
        stopped.Stop();
        Frames(40, 0.02f);

        Assert.Equal(1, ended);
        Assert.Equal(0, stoppedEnded);
        Assert.False(stopped.source.IsPlaying);
    }

    [Fact]
    public void Releasing_streams_takes_back_only_the_lent_sources_marked_for_auto_release()
    {
        var controller = Start();
        // The first argument marks the source for automatic release: this one is kept by its
        // borrower, the next one is not. The Music type also makes the source loop.
        var kept = AudioController.GetCustomSource(false, AudioController.AudioType.Music);
        var returned = AudioController.GetCustomSource(true, AudioController.AudioType.Sound);
        Assert.True(kept.source.loop);
        kept.Play(Clip("a", 2f));
        returned.Play(Clip("b", 2f));

        AudioController.ReleaseStreams();

        Assert.Same(kept, Assert.Single(controller.ActiveCustomSourcesCases));
        Assert.True(kept.source.IsPlaying);
        Assert.Same(returned.source, Assert.Single(controller.CustomSources));
        Assert.False(returned.source.IsPlaying);
        Assert.Null(returned.source.clip);
        // The released source sits in the idle list and is handed out again before a new one is
        // made.
        Assert.Same(returned.source, AudioController.GetCustomSource(false, AudioController.AudioType.Sound).source);
        // Lent sources stay out of the shared pool; otherwise PlaySound could take one that its
        // borrower still holds.
        Assert.DoesNotContain(kept.source, controller.AudioSources);
    }

    [Fact]
    public void A_lent_source_released_with_a_fade_returns_to_the_idle_list_when_the_fade_ends()
    {
        var controller = Start();
        var lent = AudioController.GetCustomSource(false, AudioController.AudioType.Sound);
        lent.Play(Clip("a", 5f));

        lent.ReleaseCustomSource(0.5f);
        // 0.2 s of the 0.5 s fade have passed, so the source must not be up for reuse yet; 20 more
        // steps make 0.6 s and complete the return.
        Frames(10, 0.02f);
        Assert.Empty(controller.CustomSources);
        Frames(20, 0.02f);

        Assert.Same(lent.source, Assert.Single(controller.CustomSources));
        Assert.Empty(controller.ActiveCustomSourcesCases);
        Assert.False(lent.source.IsPlaying);
    }

    [Fact]
    public void A_second_init_a_missing_settings_asset_and_a_missing_clip_are_reported_and_change_nothing()
    {
        // Comes before the valid start, because only then can a null Instance show that the failed
        // call registered nothing.
        new AudioController().Init(null, target);
        Assert.Contains("[AudioController]: Audio Settings is NULL! Please assign audio settings scriptable on Audio Controller script.", Lines(LogLevel.Error));
        Assert.Null(AudioController.Instance);
        Assert.Empty(target.Components.OfType<AudioSource>());

        var first = Start();
        new AudioController().Init(settings, target);
        Assert.Contains("[Audio Controller]: Module already exists!", Lines(LogLevel.Info));
        Assert.Same(first, AudioController.Instance);
        // The refused second controller must not have added sources of its own to the shared
        // object.
        Assert.Equal(AudioController.AUDIO_SOURCES_AMOUNT, target.Components.OfType<AudioSource>().Count());

        AudioController.PlaySound(null);
        Assert.Contains("[AudioController]: Audio clip is null", Lines(LogLevel.Error));
        Assert.Empty(first.ActiveSounds);
        // Lent without a clip, so Play has nothing to start; this is logged as information, not as
        // an error.
        var empty = AudioController.GetCustomSource(true, AudioController.AudioType.Sound);
        empty.Play();
        Assert.Contains("Audio clip is null", Lines(LogLevel.Info));
        Assert.False(empty.source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_module_starts_a_looping_music_track_only_when_asked(bool playRandomMusic)
    {
        var module = new AudioControllerInitModule { audioSettings = settings, playRandomMusic = playRandomMusic };
        var obj = new SceneObject("Initialiser");
        // The object stays inactive until initSettings is assigned, because activating it is what
        // runs the modules.
        obj.SetActive(false);
        var initialiser = obj.AddComponent<Initialiser>();
        initialiser.initSettings = new ProjectInitSettings { initModules = new InitModule[] { module } };
        obj.SetActive(true);

        // Read without running a frame, so the music has to start during activation. The sources
        // sit on the initialiser's own object.
        var playing = obj.Components.OfType<AudioSource>().Where(s => s.IsPlaying).ToList();
        Assert.Equal(playRandomMusic ? 1 : 0, playing.Count);
        // Passes trivially when nothing plays; the count above covers that case.
        Assert.All(playing, s => Assert.True(s.loop));
        Assert.Equal("Audio Controller", module.moduleName);
    }
}
