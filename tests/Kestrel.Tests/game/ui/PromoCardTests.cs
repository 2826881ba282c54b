/*
 * Serves a one-entry promo catalogue and its picture from a local server, boots the game against
 * it and taps the card. Links the game opens are recorded in a list, and the server keeps the
 * paths it was asked for. Together these show which link a tap opens and that a second launch
 * downloads nothing again.
 */
using System.Numerics;
using System.Text.Json;
using Kestrel.Host;

namespace Kestrel.Tests.Game.UI;

/// <summary>The promo card in the running game, headless, with the catalogue from a loopback server.</summary>
public sealed class PromoCardTests : WorldTest
{
    readonly LoopbackServer server = new();
    readonly List<string> opened = new();

    public PromoCardTests()
    {
        // The property names become the JSON keys as written, so renaming one changes what the
        // game receives.
        var catalogue = new[]
        {
            new { name = "Meadow", md5 = "m1", appStoreLink = "https://example.org/apps/meadow", googlePlayLink = "https://example.org/play/meadow", url = "meadow.png", mediaType = "Image" },
        };
        server.Serve("catalogue.json", JsonSerializer.Serialize(catalogue));
        server.Serve("meadow.png", ImageConversion.EncodeToJPG(new Texture("meadow", 8, 8)));
    }

    /// <summary>
    /// The options and stored answers must be in place before the boot; the second launch repeats
    /// them all.
    /// </summary>
    void Launch()
    {
        Screen.SetSize(540, 960);
        // consent was given on an earlier launch and today's reward was claimed, so no pop-up covers the game
        KeyValueStore.SetInt(AdsManager.GDPR_PREFS_KEY, 1);
        DailyReward.SetDebugState(0, 0);
        // Records the link and reports success, so no browser opens during the test.
        UrlOpener.Launcher = url => { opened.Add(url); return true; };
        LaunchOptions.PromoUrl = server.Url("catalogue.json");
        GameScenes.Boot();
        // Each pass runs one frame and then waits for the requests it started, so a slow download
        // costs no frames. After 600 passes the loop ends without failing, and the caller's checks
        // find the missing card.
        for (int i = 0; i < 600 && Card() is not { ActiveInHierarchy: true }; i++)
        {
            Frames(1);
            WebRequest.WaitForAll(TimeSpan.FromSeconds(10));
        }
        // the appearing animation settles
        Frames(60);
    }

    /// <summary>
    /// Null until the canvas and the promo controller exist, which lets the launch loop poll from
    /// its first pass.
    /// </summary>
    static SceneObject? Card() => UIController.MainCanvas?.SceneObject.GetComponentInChildren<PromoController>(true)?.promoContainer;

    /// <summary>
    /// Finds the first drawn item with this name and throws if none is drawn. The corners are
    /// sorted again after the transform, because it may flip an axis and swap minimum and maximum.
    /// </summary>
    static Rect ScreenRect(string name)
    {
        UiFrame.Build();
        var item = UiFrame.Items.First(i => i.Graphic.SceneObject.Name == name);
        var a = Vector3.Transform(new Vector3(item.Rect.Min, 0f), item.ToScreen);
        var b = Vector3.Transform(new Vector3(item.Rect.Max, 0f), item.ToScreen);
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge, such as 0 to 40 and 40 to 80, do not
    /// overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void The_card_shows_the_downloaded_promo_at_the_left_edge_opens_its_link_and_comes_back_from_the_cache()
    {
        Launch();

        // The order matters: the picture's address is known only once the catalogue has been read.
        Assert.Equal(new[] { "/catalogue.json", "/meadow.png" }, server.Asked);
        var card = ScreenRect("Promo Card");
        Assert.True(card.Min.X < 40f, "card at the left edge: " + card);
        // The middle of the card must lie between 288 and 672 of the 960 pixels.
        Assert.InRange(card.Center.Y, 960f * 0.3f, 960f * 0.7f);
        Assert.False(Overlap(card, ScreenRect("Grass Counter")));
        Assert.False(Overlap(card, ScreenRect("Background")));
        Assert.Equal("Meadow", Card()!.GetComponentInChildren<TextLabel>()!.text);

        // a press and release on the card is a tap: the store link goes to the system, the joystick stays still
        var pointer = new Vector2(card.Center.X, card.Center.Y);
        Input.BeginFrame(pointer, true, Vector2.Zero);
        Frames(1);
        Input.BeginFrame(pointer, false, Vector2.Zero);
        // the button's release animation runs before its click
        Frames(10);
        Assert.Equal(new[] { "https://example.org/play/meadow" }, opened);
        Assert.False(PlayerBehavior.instance.joystick.IsHeld);
        Assert.Empty(Log.CapturedAt(LogLevel.Error));

        Relaunch();
        Launch();
        Assert.True(Card()!.ActiveInHierarchy);
        // The server outlives the relaunch and its list keeps growing, so a count still at 2 means
        // the second launch asked for nothing.
        Assert.Equal(2, server.Asked.Count);
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
