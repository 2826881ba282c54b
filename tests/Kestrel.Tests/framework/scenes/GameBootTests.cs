/*
 * Starts the game through GameScenes.Boot and checks the state its services reach, first straight
 * after the call and then as frames pass. xUnit builds a new instance for each test, so the
 * constructor's German UI culture is in force before Boot picks a language, and Dispose puts the
 * earlier culture back. The launch option and the preferences file are likewise set up before
 * Boot, because the services take them up while starting.
 */
using System.Globalization;
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Scenes;

public class GameBootTests : WorldTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to German.
    /// </summary>
    readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    public GameBootTests() => CultureInfo.CurrentUICulture = new CultureInfo("de-DE");

    public override void Dispose()
    {
        CultureInfo.CurrentUICulture = uiCulture;
        base.Dispose();
    }

    [Fact]
    public void The_shipped_module_list_starts_every_service_and_fades_into_the_game_scene()
    {
        GameScenes.Boot();
        var bootstrap = Initialiser.InitialiserSceneObject!;

        // The loader names its destination at once, although the active scene stays Init until the
        // fade-in is over, as the check after 20 frames shows.
        Assert.Equal((GameScenes.Game, GameScenes.Init), (SceneLoader.CurrentScene, SceneLoader.PrevScene));
        Assert.Same(bootstrap, SceneLoader.instance!.SceneObject);
        Assert.Same(bootstrap, DailyReward.instance!.SceneObject);
        Assert.Same(bootstrap.Transform, FloatingMessage.Instance!.Transform.Parent);
        var music = Assert.Single(bootstrap.Components.OfType<AudioSource>(), s => s.IsPlaying);
        Assert.True(music.loop);
        Assert.Equal(SoundLibrary.Meadow, music.clip!.Name);
        Assert.Equal(Language.German, Multilanguage.CurrentLanguage);
        Assert.Equal("Einstellungen", Multilanguage.GetWord("ui.settings.title"));
        Assert.True(DailyReward.HasReward());

        Frames(20);
        Assert.Equal(GameScenes.Init, SceneManager.ActiveSceneName);
        Frames(20);
        Assert.Equal(GameScenes.Game, SceneManager.ActiveSceneName);
        Assert.True(music.IsPlaying);
        Frames(30);
        Assert.False(SceneLoader.FadePanelImage.SceneObject.ActiveSelf);
        Assert.Empty(Lines(LogLevel.Error));
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_scene_named_on_the_command_line_replaces_the_first_scene()
    {
        LaunchOptions.Scene = "Nowhere";

        GameScenes.Boot();
        Frames(60);

        Assert.Equal(new[] { "[SceneLoader]: Scene Nowhere can't be found!" }, Lines(LogLevel.Error));
        Assert.Equal(GameScenes.Init, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Stored_values_of_the_wrong_kind_or_form_start_the_services_on_their_fallbacks()
    {
        Directory.CreateDirectory(DataDir);
        // The first three entries hold text that can't be read as a language, a date or a state;
        // they yield English (not the German of the UI culture), a reward that is due, and state
        // -1. The valid 120 must survive beside them.
        File.WriteAllText(Path.Combine(DataDir, KeyValueStore.FileName), """
            {
              "settings.Language": { "type": "string", "value": "Klingon" },
              "dailyRewardDate": { "type": "string", "value": "1.7e308x" },
              "dailyRewardState": { "type": "string", "value": "three" },
              "settings_Grass": { "type": "int", "value": 120 }
            }
            """);

        GameScenes.Boot();
        Frames(40);

        Assert.Equal(GameScenes.Game, SceneManager.ActiveSceneName);
        Assert.Equal(Language.English, Multilanguage.CurrentLanguage);
        Assert.True(DailyReward.HasReward());
        Assert.Equal(-1, DailyReward.GetCurrentState());
        Assert.Equal(120, PrefsSettings.GetInt(PrefsSettings.Key.Grass));
        Assert.Empty(Lines(LogLevel.Error));
    }
}
