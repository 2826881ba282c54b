/*
 * Loads audio settings through AssetLoader and checks how clip names turn into clips. One test
 * uses the shipped settings and the clips that SoundLibrary registers, the other a name that is
 * not registered.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Audio;

public class ShippedAudioTests : WorldTest
{
    [Fact]
    public void The_shipped_settings_name_synthesized_clips_that_are_audible_and_never_clip()
    {
        // Has to come before the load: names are resolved while the settings are read, and an
        // unregistered one logs an error.
        SoundLibrary.Register();
        var settings = AssetLoader.Load<AudioSettings>("settings/audio-settings.json");

        Assert.NotNull(settings);
        Assert.Empty(Lines(LogLevel.Error));
        var music = Assert.Single(settings!.MusicAudioClips)!;
        var click = settings.Sounds.buttonSound!;
        Assert.True(music.Streamed);
        Assert.InRange(music.Length, 10f, 60f);
        Assert.InRange(click.Length, 0.01f, 0.1f);
        foreach (var clip in new[] { music, click })
        {
            // The loudest sample of either sign; 1 is full scale, and a peak below 0.2 counts as
            // too quiet.
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.2f, 1f);
        }
    }

    [Fact]
    public void An_unknown_clip_name_leaves_the_slot_empty_with_one_error()
    {
        var settings = (AudioSettings?)AssetLoader.Parse("{ \"musicAudioClips\": [ \"nothing\" ] }", typeof(AudioSettings));

        // The entry stays in the list as null, so the positions of other clips would not shift.
        Assert.Null(Assert.Single(settings!.MusicAudioClips));
        Assert.Equal(new[] { "[Assets]: no audio clip named \"nothing\" is registered." }, Lines(LogLevel.Error));
    }
}
