using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.Game;

/// <summary>The pause overlay of the game scene, driven by the Escape key and by pointer taps on its buttons.</summary>
public sealed class PauseTests : WorldTest
{
    static void Boot()
    {
        // the consent question was answered on an earlier launch and today's reward was claimed, so no pop-up covers the game
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        DailyReward.SetDebugState(0, 0);
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        // the scene opens behind the loader's fade, which takes every press until it has gone
        Frames(90);
    }

    static void Escape()
    {
        Keyboard.Press(Key.Escape);
        Frames(1);
    }

    static void Tap(UXButton button)
    {
        var centre = UiFixture.ScreenRect(button.graphic).Center;
        UiFixture.Pointer(centre, true);
        UiFixture.Pointer(centre, false);
        // a press-feedback button clicks when its release animation has finished, in unscaled time
        Frames(4);
    }

    [Fact]
    public void Escape_freezes_the_game_under_the_overlay_and_brings_back_the_time_scale_it_had()
    {
        Boot();
        Time.TimeScale = 0.5f;
        Escape();
        var pause = PauseController.instance;
        Assert.True(PauseController.IsPaused);
        Assert.True(pause.panel.ActiveInHierarchy);
        float frozen = Time.GameTime;
        Frames(30);
        Assert.Equal(frozen, Time.GameTime);
        // a press on the dimmed screen is taken by the overlay: the joystick stays at rest
        UiFixture.Pointer(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.2f), true);
        Assert.False(PlayerBehavior.instance.joystick.IsHeld);
        UiFixture.Pointer(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.2f), false);

        Escape();
        Assert.False(PauseController.IsPaused);
        Assert.False(pause.panel.ActiveInHierarchy);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void The_buttons_pause_resume_and_quit_through_taps()
    {
        Boot();
        var pause = PauseController.instance;
        Tap(pause.pauseButton);
        Assert.True(PauseController.IsPaused);
        // the game registers its settings column, so the Settings button shows
        Assert.True(pause.settingsButton.SceneObject.ActiveSelf);
        Tap(pause.resumeButton);
        Assert.False(PauseController.IsPaused);
        Assert.Equal(1f, Time.TimeScale);

        Escape();
        Frames(10);
        Tap(pause.quitButton);
        Assert.True(Application.IsQuitRequested);
    }
}
