/*
 * Tests the promo banner: when it appears, what it shows and what a tap opens. Each test prepares
 * a PromoSettings, builds a banner around it and calls Init, whose ready signal makes the banner
 * draw a promo and show its container. The signal may come before or after the banner is enabled,
 * and both orders are covered. Links go to a recording launcher, so no browser is started.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Meta.Promo;

public class PromoControllerTests : PromoTest
{
    readonly List<string> opened = new();

    /// <summary>
    /// Recording the address and returning true stands for a successful opening. The launcher is
    /// static, so it is set anew for each test.
    /// </summary>
    public PromoControllerTests() => UrlOpener.Launcher = url => { opened.Add(url); return true; };

    /// <summary>A bare banner: a hidden container with the animator, the picture, the video's raw image and player, and the name.</summary>
    static PromoController Banner(PromoSettings settings, bool enabled = true)
    {
        var root = new SceneObject("Banner");
        // The root stays inactive until the fields below are assigned, because enabling the
        // controller makes it use its settings and its container.
        root.SetActive(false);
        var container = SceneObject.CreateUI("Container", root.Transform);
        container.SetActive(false);
        var animator = container.AddComponent<Animator>();
        animator.controller = new AnimatorController { states = { new AnimatorController.State { name = "Idle" }, new AnimatorController.State { name = "Appearing", length = 0.5f } } };
        var image = SceneObject.CreateUI("Picture", container.Transform).AddComponent<Image>();
        var movie = SceneObject.CreateUI("Video", container.Transform);
        var raw = movie.AddComponent<RawImage>();
        var player = movie.AddComponent<VideoPlayer>();
        player.targetImage = raw;
        var name = SceneObject.CreateUI("Name", container.Transform).AddComponent<TextLabel>();
        var controller = root.AddComponent<PromoController>();
        controller.promoSettings = settings;
        controller.promoAnimator = animator;
        controller.promoContainer = container;
        controller.projectImage = image;
        controller.projectRawImage = raw;
        controller.projectNameText = name;
        controller.videoPlayer = player;
        // Enabling comes last; if the settings are already initialised, the banner shows its promo
        // during this call.
        root.SetActive(enabled);
        return controller;
    }

    PromoSettings ReadyCatalogue(params PromoSettings.SerializedPromoCase[] saved)
    {
        // A last request time of Now means no new request is due, so Init is ready at once and
        // needs no server. The true flag writes the media file beside each entry.
        Seed(Now, saved.Select(s => (s, true)).ToArray());
        return Settings();
    }

    [Fact]
    public void The_banner_shows_one_promo_once_per_lifetime_with_its_picture_and_the_appearing_animation()
    {
        // Two promos are needed: with only one, the repeated signals at the end could not reveal a
        // banner that drew again.
        var settings = ReadyCatalogue(Saved("Meadow", "m1"), Saved("Pond", "p1"));
        var banner = Banner(settings);
        Assert.False(banner.promoContainer.ActiveSelf);

        settings.Init();
        var shown = banner.CurrentPromo!;
        Assert.True(banner.promoContainer.ActiveSelf);
        Assert.Equal(shown.Name, banner.projectNameText.text);
        Assert.True(banner.projectImage.SceneObject.ActiveSelf);
        Assert.False(banner.projectRawImage.SceneObject.ActiveSelf);
        Assert.Equal((4, 4), (banner.projectImage.sprite!.Texture.Width, banner.projectImage.sprite.Texture.Height));
        Assert.Equal(Animator.StringToHash("Appearing"), banner.promoAnimator.CurrentState);

        // later signals change nothing, whichever promo they would draw
        for (int i = 0; i < 10; i++) settings.Init();
        // The first draw is kept for the banner's lifetime, so the same object is expected and not
        // merely an equal name.
        Assert.Same(shown, banner.CurrentPromo);
        Assert.Equal(shown.Name, banner.projectNameText.text);
    }

    [Fact]
    public void A_video_promo_points_the_player_at_its_file_and_shows_the_still_card_until_a_frame_arrives()
    {
        var settings = ReadyCatalogue(Saved("Kite", "k1", PromoMedia.Video));
        var banner = Banner(settings);

        settings.Init();

        Assert.False(banner.projectImage.SceneObject.ActiveSelf);
        Assert.True(banner.projectRawImage.SceneObject.ActiveSelf);
        // The video's object is active but its raw image is disabled, since no frame has been
        // decoded yet; the card behind it stays visible meanwhile.
        Assert.False(banner.projectRawImage.Enabled);
        Assert.Equal(Path.Combine(DataDir, "k1.mp4"), Path.GetFullPath(banner.videoPlayer.SourcePath()!));
        Assert.True(banner.videoPlayer.isPlaying);
        Assert.Equal("Kite", banner.projectNameText.text);
    }

    [Fact]
    public void A_catalogue_ready_before_the_banner_is_enabled_still_shows()
    {
        var settings = ReadyCatalogue(Saved("Meadow", "m1"));
        // The ready signal has already passed when the banner is built, so the banner must check
        // the settings' state on enabling and not only wait for the event.
        settings.Init();

        var banner = Banner(settings);

        Assert.Equal("Meadow", banner.CurrentPromo?.Name);
        Assert.True(banner.promoContainer.ActiveSelf);
    }

    [Fact]
    public void The_banner_stays_hidden_when_the_only_promos_are_an_outdated_built_in_one_and_one_without_a_store_link()
    {
        // the server replaces the built-in promo's media with a copy that has no store link on this build
        ServeCatalogue(Element("Alpha", "c2", "alpha.png", link: ""));
        Server.Serve("alpha.png", Png(2, 2));
        // The built-in promo has md5 c1 while the server lists c2 for the same name, and that
        // difference is what outdates it.
        var builtIn = new Kestrel.Promo("Alpha", "", "https://example.org/play/alpha", "c1", PromoMedia.Image);
        var settings = Settings(builtIn);
        var banner = Banner(settings);

        settings.Init();
        Settle();

        Assert.True(settings.IsInitialized);
        Assert.True(builtIn.IsOutdated);
        // The replacement did download, so the missing store link is the only thing that keeps it
        // from being drawn.
        Assert.True(settings.serializedPromos.promos.Single().IsLoaded());
        // With no candidate left the draw gives null, and the container must stay hidden rather
        // than show an empty card.
        Assert.Null(banner.CurrentPromo);
        Assert.False(banner.promoContainer.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the promo's link and the address expected to open. A null link stands for no
    /// promo at all; a null expectation beside a link means that the link is refused.
    /// </summary>
    public static TheoryData<string?, string?> Taps => new()
    {
        { null, null },
        { "https://example.org/play/meadow", "https://example.org/play/meadow" },
        { "javascript:alert(1)", null },
        { "file:///etc/passwd", null },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_opens_only_a_shown_promo_s_http_link(string? link, string? expectedOpened)
    {
        PromoSettings settings;
        if (link == null)
        {
            settings = Settings();
            // Without an address Init finishes at once with no promos, so the tap lands on a
            // banner that shows nothing.
            settings.promoUrl = "";
        }
        else
        {
            var promo = Saved("Meadow", "m1");
            promo.googlePlayLink = link;
            settings = ReadyCatalogue(promo);
        }
        var banner = Banner(settings);
        settings.Init();

        banner.OnPromoClick();

        Assert.Equal(expectedOpened == null ? Array.Empty<string>() : new[] { expectedOpened }, opened);
        // Only a refused link warns: the javascript and file rows give 1, while the tap without a
        // promo and the https row give 0.
        Assert.Equal(link != null && expectedOpened == null ? 1 : 0, Lines(LogLevel.Warning).Count);
    }
}
