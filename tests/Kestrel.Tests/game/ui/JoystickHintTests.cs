using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Ui;

/// <summary>The joystick's first-use hint goes at the first use of the stick, by touch or by the movement axis.</summary>
public sealed class JoystickHintTests : WorldTest
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.6f, true)]
    public void A_push_of_the_movement_axis_removes_the_hint_for_good(float axis, bool removed)
    {
        var joystick = SceneObject.CreateUI("Joystick").AddComponent<FloatingJoystick>();
        var hint = SceneObject.CreateUI("Hint", joystick.Transform);
        var finger = SceneObject.CreateUI("Finger", hint.Transform);
        var pulse = hint.AddComponent<JoystickHint>();
        pulse.finger = (RectTransform)finger.Transform;
        pulse.joystick = joystick;
        joystick.hint = hint;

        Input.BeginFrame(Vector2.Zero, false, new Vector2(axis, 0f));
        Frames(2);
        Input.BeginFrame(Vector2.Zero, false, Vector2.Zero);
        Frames(2);

        Assert.Equal(removed, hint.IsDestroyed);
        Assert.Equal(removed ? null : hint, joystick.hint);
    }

    static FloatingJoystick BootGame()
    {
        // the consent question was answered on an earlier launch, so its panel does not cover the game
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        // past the loader's fade, which takes every press
        Frames(90);
        return PlayerBehavior.instance.joystick;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hint_shows_on_every_launch_until_the_players_first_move_ever(bool moved)
    {
        // today's reward was claimed, so the daily reward screen does not cover the stick at the start
        DailyReward.SetDebugState(0, 0);
        var joystick = BootGame();
        Assert.NotNull(joystick.hint);
        if (moved)
        {
            var point = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
            Kestrel.Tests.Host.UI.UiFixture.Pointer(point, true);
            Kestrel.Tests.Host.UI.UiFixture.Pointer(point + new Vector2(40f, 0f), true);
            Kestrel.Tests.Host.UI.UiFixture.Pointer(point, false);
        }

        Relaunch();
        joystick = BootGame();
        Assert.Equal(!moved, joystick.hint != null);
    }
}
