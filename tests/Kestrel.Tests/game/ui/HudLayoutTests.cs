/*
 * Boots the game at several window sizes and compares the screen rectangles of the HUD parts with
 * the window and with each other. The size and the stored consent must be set before the boot. Y
 * grows upwards in these rectangles, so a part lies below another when its YMax is under the
 * other's Y.
 */
using Kestrel.Host;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.Game;

/// <summary>The game screen's HUD at window shapes players use: phone-shaped, tall and narrow, landscape, square, tiny.</summary>
public sealed class HudLayoutTests : WorldTest
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(320, 480)]
    [InlineData(300, 1000)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void The_counter_the_pause_button_and_the_joystick_stay_whole_apart_and_the_joystick_centred(int width, int height)
    {
        Screen.SetSize(width, height);
        // a player who answered the consent question: the placeholder banner strip shows at the bottom
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        GameScenes.Boot();
        Assert.True(HeadlessRunner.RunUntil(() => LevelController.Environment != null, 600));
        HeadlessRunner.RunSeconds(2f);

        // The text's parent carries the counter's image, so the whole plate is measured and not
        // just the digits.
        var counter = UiFixture.ScreenRect(CurrenciesController.instance.grassText.Transform.Parent!.SceneObject.GetComponent<Image>()!);
        var pause = UiFixture.ScreenRect(PauseController.instance.pauseButton.GetComponent<Image>()!);
        var stick = UiFixture.ScreenRect(PlayerBehavior.instance.joystick.background);
        var screen = new Rect(0f, 0f, width, height);
        // Half a pixel of slack absorbs rounding at the window's edges.
        foreach (var (name, rect) in new[] { ("counter", counter), ("pause", pause), ("joystick", stick) })
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f, name + " " + rect + " in " + screen);
        Assert.Equal(width * 0.5f, stick.Center.X, 1);
        Assert.True(stick.YMax < counter.Y, "joystick below the counter");
        Assert.True(pause.XMax < counter.X, "pause button beside the counter");
        // Single demands exactly one root with the controller, so a missing or doubled one fails
        // here.
        var adverts = SceneManager.ActiveScene.Roots.Select(r => r.GetComponent<AdsDummyController>()).Single(c => c != null)!;
        Assert.True(adverts.bannerObject.ActiveInHierarchy, "the banner shows");
        var banner = UiFixture.ScreenRect(adverts.bannerObject.GetComponent<Image>()!);
        // Needs the banner active, as checked above, or the joystick would be compared with a
        // strip nobody sees.
        Assert.True(stick.Y > banner.YMax, "joystick " + stick + " above the banner " + banner);
    }
}
