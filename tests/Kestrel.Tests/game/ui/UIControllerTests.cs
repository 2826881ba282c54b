/*
 * Builds a small canvas with a game page and a game over page, then checks how the controller
 * classifies the screen and which page it reports as current. CreateCanvas makes a fresh hierarchy
 * for each case, while the results are read back through static members of UIController, so a
 * canvas must exist before they are read. Screen size and density are set before the canvas is
 * made, and page state is checked after a frame has run.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Ui;

/// <summary>The page system of the main canvas and its tablet test.</summary>
public sealed class UIControllerTests : WorldTest
{
    static (UIController controller, UIGame game, UIGameOver over) CreateCanvas()
    {
        var root = SceneObject.CreateUI("Canvas");
        // The root stays inactive until pages is filled, so that activating it finds both pages in
        // place.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var controller = root.AddComponent<UIController>();
        var gamePage = SceneObject.CreateUI("Game", root.Transform);
        gamePage.AddComponent<Canvas>();
        var game = gamePage.AddComponent<UIGame>();
        var overPage = SceneObject.CreateUI("Over", root.Transform);
        overPage.AddComponent<Canvas>();
        var over = overPage.AddComponent<UIGameOver>();
        controller.pages = new UIPage[] { game, over };
        root.SetActive(true);
        return (controller, game, over);
    }

    /// <summary>
    /// 2048 × 1536 at 264 dpi is about 9.7 inches across and counts as a tablet; 1280 × 800 at 320
    /// dpi is about 4.7 and does not. With a density of 0 the size cannot be worked out and the
    /// shape decides: a ratio of 1.6 passes, 2.2 fails.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 400f, false)]
    [InlineData(1080, 2400, 400f, false)]
    [InlineData(2048, 1536, 264f, true)]
    [InlineData(1280, 800, 320f, false)]
    [InlineData(1280, 800, 0f, true)]
    [InlineData(2400, 1080, 0f, false)]
    public void A_tablet_is_wide_enough_and_large_enough_and_scales_by_height(int width, int height, float dpi, bool tablet)
    {
        Screen.SetSize(width, height);
        Screen.Dpi = dpi;

        CreateCanvas();

        Assert.Equal(tablet, UIController.IsTablet);
        Assert.Equal(tablet ? 1f : 0f, UIController.CanvasScaler.matchWidthOrHeight);
    }

    [Fact]
    public void The_game_page_shows_on_the_first_frame_and_every_other_page_starts_hidden()
    {
        var (controller, game, over) = CreateCanvas();
        Assert.Same(controller.GetComponent<Canvas>(), UIController.MainCanvas);

        Frames(1);

        Assert.True(game.IsPageDisplayed);
        Assert.True(game.Canvas.Enabled);
        Assert.False(over.IsPageDisplayed);
        Assert.False(over.Canvas.Enabled);
        Assert.Same(game, UIController.GamePage);
        Assert.Equal(typeof(UIGame), UIController.CurrentPage);
    }

    [Fact]
    public void Showing_and_hiding_a_page_tells_the_listeners_and_leaves_the_game_page_current()
    {
        var (_, _, over) = CreateCanvas();
        // The game page opens during this frame, before the listeners are added, so the lists
        // below hold the game over page alone.
        Frames(1);
        var opened = new List<(UIPage, Type)>();
        var closed = new List<(UIPage, Type)>();
        UIController.OnPageOpenedEvent += (page, type) => opened.Add((page, type));
        UIController.OnPageClosedEvent += (page, type) => closed.Add((page, type));

        UIController.ShowPage(typeof(UIGameOver), false);
        Assert.Equal(typeof(UIGameOver), UIController.CurrentPage);
        Assert.True(over.IsPageDisplayed);
        UIController.HidePage(typeof(UIGameOver), true);

        Assert.Equal(typeof(UIGame), UIController.CurrentPage);
        Assert.False(over.IsPageDisplayed);
        Assert.False(over.Canvas.Enabled);
        Assert.Equal(new[] { ((UIPage)over, typeof(UIGameOver)) }, opened);
        Assert.Equal(new[] { ((UIPage)over, typeof(UIGameOver)) }, closed);
    }
}
