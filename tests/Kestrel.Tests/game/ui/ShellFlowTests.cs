/*
 * Plays through the consent question, the settings column, the adverts and the pause overlay as a
 * user would. Tests find a graphic by its object name, tap its centre and let frames pass until
 * the animations end. Stored values survive a relaunch, while scene objects do not, so these are
 * looked up afresh after each boot. A consent answer stored before the boot keeps the question
 * from covering the screen.
 */
using Kestrel.Host;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.Game.UI;

/// <summary>The interface shell in the shipped game, headless, driven by presses and releases at the buttons' screen places.</summary>
public sealed class ShellFlowTests : WorldTest
{
    /// <summary>
    /// Leaves the consent answer alone: without one stored by the caller, the game starts with the
    /// question open.
    /// </summary>
    static void BootToGame()
    {
        // today's reward was claimed, so the daily reward screen does not cover the shell after the consent
        DailyReward.SetDebugState(0, 0);
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        Frames(2);
    }

    /// <summary>
    /// Takes the first image with this name over all roots and throws if there is none, so renaming
    /// a button's object breaks these tests.
    /// </summary>
    static Image Graphic(string name) =>
        SceneManager.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<Image>()).First(i => i.SceneObject.Name == name);

    /// <summary>
    /// The frames after the release let the button's animation finish, since the click comes only
    /// then.
    /// </summary>
    static void Click(string name)
    {
        var centre = UiFixture.ScreenRect(Graphic(name)).Center;
        UiFixture.Pointer(centre, true);
        UiFixture.Pointer(centre, false);
        Frames(4);
    }

    /// <summary>
    /// The column takes time to unfold, so its buttons can be tapped only after the wait.
    /// </summary>
    static void OpenSettings()
    {
        Click("Settings Gear");
        Frames(90);
        Assert.True(SettingsPanel.IsPanelActive());
    }

    /// <summary>
    /// Searched on each use, so after a relaunch it gives the controller of the new scene and not a
    /// stale one.
    /// </summary>
    static AdsDummyController Dummy => SceneManager.ActiveScene.Roots.Select(r => r.GetComponent<AdsDummyController>()).Single(c => c != null)!;

    [Fact]
    public void A_first_launch_asks_for_consent_and_then_the_settings_switch_sound_and_vibration_for_good()
    {
        BootToGame();
        Assert.True(GDPRPanel.instance!.IsPanelOpened);
        Assert.False(Dummy.bannerObject.ActiveSelf);

        Click("Accept Button");
        Assert.False(GDPRPanel.instance.IsPanelOpened);
        // Up to 300 frames, about five seconds, because the banner does not come at once with the
        // answer.
        Assert.True(HeadlessRunner.RunUntil(() => Dummy.bannerObject.ActiveInHierarchy, 60 * 5), "the banner within a few seconds of the answer");

        OpenSettings();
        Click("Sound Button");
        Click("Vibration Button");
        Assert.Equal(0f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.False(AudioController.IsVibrationEnabled());
        Click("Consent Button");
        Assert.True(GDPRPanel.instance.IsPanelOpened);
        Click("Decline Button");
        Assert.False(AdsManager.GetGDPRState());
        Frames(60);

        Relaunch();
        BootToGame();
        // Declining counts as an answer too, so the question must not come back; the banner below
        // still shows.
        Assert.False(GDPRPanel.instance.IsPanelOpened);
        Assert.Equal(0f, AudioController.GetVolume());
        Assert.True(HeadlessRunner.RunUntil(() => Dummy.bannerObject.ActiveInHierarchy, 60 * 3));
        OpenSettings();
        // The icon sits on the button's first child, and must show the stored mute before anything
        // is tapped in this run.
        Assert.Same(ShellIcons.SoundOff, Graphic("Sound Button").Transform.Children[0].SceneObject.GetComponent<Image>()!.sprite);
        Click("Sound Button");
        Click("Vibration Button");
        Frames(60);

        Relaunch();
        BootToGame();
        // The second tap on each switch must be stored as well: volume goes from 0 back to 1.
        Assert.Equal(1f, AudioController.GetVolume());
        Assert.True(AudioController.IsVibrationEnabled());
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void The_built_in_player_accepts_the_consent_after_a_moment()
    {
        LaunchOptions.Autoplay = true;
        BootToGame();
        Assert.True(GDPRPanel.instance!.IsPanelOpened);

        // Runs 0.2 seconds past the delay, so the answer is due by the time of the check.
        HeadlessRunner.RunSeconds(AutoplayBehavior.ConsentDelay + 0.2f);

        Assert.False(GDPRPanel.instance.IsPanelOpened);
        Assert.True(AdsManager.GetGDPRState());
    }

    [Theory]
    [InlineData(Key.I)]
    [InlineData(Key.V)]
    public void A_window_key_asks_for_a_placeholder_advert(Key key)
    {
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        BootToGame();
        HeadlessRunner.RunSeconds(2f);
        // the spacing after the start runs on the device clock
        Clock.Advance(TimeSpan.FromSeconds(31));

        Keyboard.Press(key);
        Frames(2);

        var page = key == Key.I ? Dummy.interstitialObject : Dummy.rewardedVideoObject;
        Assert.True(page.ActiveInHierarchy);
    }

    [Fact]
    public void The_pause_overlays_settings_button_goes_back_to_play_with_the_column_unfolded()
    {
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        BootToGame();
        // Lets the loader's fade pass, as it takes every press.
        Frames(90);
        Keyboard.Press(Key.Escape);
        Frames(2);
        Assert.True(PauseController.IsPaused);

        // The button is reached through the controller, so no object name is needed here.
        var centre = UiFixture.ScreenRect(PauseController.instance.settingsButton.graphic).Center;
        UiFixture.Pointer(centre, true);
        UiFixture.Pointer(centre, false);
        // Long enough for the click to arrive and the column to unfold.
        Frames(90);

        Assert.False(PauseController.IsPaused);
        Assert.True(SettingsPanel.IsPanelActive());
        Assert.True(Graphic("Terms Button").SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tool_scene_shows_neither_the_consent_question_nor_the_banner_of_the_run(bool answeredBefore)
    {
        if (answeredBefore) KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        LaunchOptions.Scene = ShellScene.Name;
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => SceneManager.ActiveSceneName == ShellScene.Name, 600));

        HeadlessRunner.RunSeconds(3f);

        Assert.False(GDPRPanel.instance!.IsPanelOpened);
        // With a stored answer the first advert is loaded even here, yet the banner must stay
        // hidden.
        Assert.Equal(answeredBefore, AdsManager.IsFirstAdLoaded);
        Assert.False(Dummy.bannerObject.ActiveSelf);
        // The tool scene must neither store an answer nor lose an earlier one.
        Assert.Equal(answeredBefore, AdsManager.IsGDPRStateExist());
    }
}
