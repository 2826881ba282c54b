/*
 * Builds the object tree of the placeholder adverts in code and wires it to an AdsDummyController.
 * CreateTemplate makes the root, the banner strip and two pages, the latter through the shared
 * Page helper, and stores each part in the controller's fields. All three parts start inactive,
 * and the controller's show methods switch them on. The page buttons call the controller, which
 * reports the result to AdsManager and hides the page again.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The placeholder advert canvas template: a dark banner strip at the edge of the safe area, and two full-screen pages
/// (interstitial, rewarded video) plainly marked as placeholder adverts. Everything lies inside the safe area.
/// </summary>
public static class AdsDummyCanvas
{
    public const int SortingOrder = 900;

    /// <summary>Height of the banner strip: about what a phone banner takes of a tall screen.</summary>
    public const float BannerHeight = 150f;

    static readonly Color Strip = Color.FromHex("#2B2F36").WithAlpha(0.96f);
    static readonly Color Badge = Color.FromHex("#F3D36E");
    static readonly Color Screenish = Color.FromHex("#4A5560");

    static Sprite? playSprite;

    /// <summary>
    /// Painted on first use and then shared by both pages. The three points form a triangle whose
    /// tip is on the right, at x 0.55.
    /// </summary>
    static Sprite PlaySprite => playSprite ??= IconPainter.Paint("Play", IconPainter.Polygon(0.08f, new Vector2(-0.3f, 0.5f), new Vector2(-0.3f, -0.5f), new Vector2(0.55f, 0f)));

    public static SceneObject CreateTemplate()
    {
        var root = ShellParts.OverlayTemplate("Ads Dummy Canvas", SortingOrder, out var safe);
        var controller = root.AddComponent<AdsDummyController>();

        // The width of 0 becomes full width through the anchors set below, which span the parent
        // from 0 to 1; only the height of 150 is a real size. AdsDummyController.Init may later
        // move the strip to the top edge.
        var banner = ShellParts.Panel("Banner", safe, new Vector2(0f, BannerHeight), Strip, 0f, catchesPresses: true);
        var bannerRect = banner.RectTransform;
        bannerRect.AnchorMin = Vector2.Zero;
        bannerRect.AnchorMax = new Vector2(1f, 0f);
        bannerRect.Pivot = new Vector2(0.5f, 0f);
        var badge = AdBadge(banner.Transform);
        ShellParts.Place(badge.RectTransform, new Vector2(0f, 0.5f), new Vector2(36f, 0f));
        var bannerText = ShellParts.Label("Text", banner.Transform, "Placeholder advert", 46, Color.White, new Vector2(700f, 90f), "ui.ads.placeholder");
        ShellParts.Place(bannerText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f));
        // Hidden until AdsDummyController.ShowBanner activates it.
        banner.SceneObject.SetActive(false);
        controller.bannerObject = banner.SceneObject;

        var interstitial = Page("Interstitial", safe, out var interstitialCard);
        var close = ShellParts.TextButton("Close Button", interstitialCard, new Vector2(520f, 130f), ShellParts.Quiet, "Close", ShellParts.Ink, 52, "ui.common.close");
        ShellParts.Place(close.graphic.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 60f));
        // The static lambda captures nothing; the controller reaches it as the bound argument.
        close.onClick.Bind(controller, static c => c.CloseInterstitialButton());
        controller.interstitialObject = interstitial;

        var rewarded = Page("Rewarded Video", safe, out var rewardedCard);
        var reward = ShellParts.TextButton("Get Reward Button", rewardedCard, new Vector2(380f, 130f), ShellParts.Accept, "Get reward", Color.White, 48, "ui.daily.get_reward");
        // Both buttons are 380 wide and sit at x 200 and -200, which leaves 20 units between them.
        ShellParts.Place(reward.graphic.RectTransform, new Vector2(0.5f, 0f), new Vector2(200f, 60f));
        reward.onClick.Bind(controller, static c => c.GetRewardButton());
        var skip = ShellParts.TextButton("Close Button", rewardedCard, new Vector2(380f, 130f), ShellParts.Quiet, "Close", ShellParts.Ink, 48, "ui.common.close");
        ShellParts.Place(skip.graphic.RectTransform, new Vector2(0.5f, 0f), new Vector2(-200f, 60f));
        // Close and reward end the same page and differ in the result: this one reports false, the
        // reward button true.
        skip.onClick.Bind(controller, static c => c.CloseRewardedVideoButton());
        controller.rewardedVideoObject = rewarded;
        return root;
    }

    /// <summary>A full-screen page: a dark shade that takes every press, and a card with the placeholder marks.</summary>
    static SceneObject Page(string name, Transform safe, out Transform card)
    {
        // The parts are created from back to front: shade, then card, then the card's content. The
        // card goes out to the caller, which adds its own buttons to it.
        var page = ShellParts.Stretched(name, safe);
        // The zero size does not matter, because the next line stretches the shade over the whole
        // page.
        var shade = ShellParts.Panel("Shade", page, Vector2.Zero, ShellParts.Shade, 0f, catchesPresses: true);
        shade.RectTransform.StretchToParent();
        var cardImage = ShellParts.Panel("Card", page, new Vector2(900f, 1080f), ShellParts.Card, 56f, catchesPresses: true);
        card = cardImage.Transform;
        var badge = AdBadge(card);
        ShellParts.Place(badge.RectTransform, new Vector2(0f, 1f), new Vector2(48f, -48f));
        var title = ShellParts.Label("Title", card, "Placeholder advert", 64, ShellParts.Ink, new Vector2(800f, 110f), "ui.ads.placeholder");
        ShellParts.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -170f));
        var screen = ShellParts.Panel("Picture", card, new Vector2(760f, 500f), Screenish, 36f);
        ShellParts.Place(screen.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f));
        // A corner radius of 80, half of the 160 side, turns the square into a disc.
        var play = ShellParts.Panel("Play", screen.Transform, new Vector2(160f, 160f), Color.White.WithAlpha(0.9f), 80f);
        ShellParts.Place(play.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var triangle = ShellParts.Panel("Triangle", play.Transform, new Vector2(110f, 110f), Screenish);
        triangle.sprite = PlaySprite;
        // Shows the page's name, which tells the interstitial from the rewarded video, as both
        // pages otherwise carry the same title and picture.
        var mark = ShellParts.Label("Name", screen.Transform, name, 40, Color.White.WithAlpha(0.85f), new Vector2(700f, 70f));
        ShellParts.Place(mark.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 24f));
        // The controller's buttons answer only while their page is active, so the page has to
        // start inactive.
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>
    /// Leaves the badge where Panel puts it; the callers place it, at the left of the banner and at
    /// the top left of the card.
    /// </summary>
    static Image AdBadge(Transform parent)
    {
        var badge = ShellParts.Panel("Ad Badge", parent, new Vector2(110f, 70f), Badge, 18f);
        ShellParts.Label("Text", badge.Transform, "AD", 44, ShellParts.Ink, new Vector2(110f, 70f));
        return badge;
    }
}
