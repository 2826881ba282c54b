using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Builds the promo banner of the game page: a card at the left edge, mid-height (clear of the grass counter above
/// and the joystick band below), with the promoted game's picture or video and its name. Hidden until a promo is shown.
/// </summary>
public static class PromoCard
{
    public const string SettingsPath = "settings/promo-settings.json";

    public static readonly Vector2 CardSize = new(300f, 372f);
    public static readonly Vector2 RestPosition = new(28f, 40f);
    const float PictureSize = 264f;
    const float AppearingSeconds = 0.45f;

    /// <summary>The banner under a page; with no settings asset it is built but never shows.</summary>
    public static PromoController Build(Transform page)
    {
        var root = SceneObject.CreateUI("Promo Banner", page);
        ((RectTransform)root.Transform).StretchToParent();
        root.SetActive(false);

        var card = UiParts.Panel("Promo Card", root.Transform, CardSize, Palette.Cream.WithAlpha(0.96f), 40f);
        card.SetActive(false);
        var rect = (RectTransform)card.Transform;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = RestPosition;
        var background = card.GetComponent<Image>()!;
        background.raycastTarget = true;
        var group = card.AddComponent<CanvasGroup>();
        var button = ShellParts.AddButton(background);

        // the still card: what a video shows until its first frame, and for good where no decoder is present
        var still = UiParts.Panel("Still", card.Transform, new Vector2(PictureSize, PictureSize), Palette.Ink.WithAlpha(0.85f), 28f);
        Place(still, -18f);
        var picture = SceneObject.CreateUI("Picture", card.Transform);
        ((RectTransform)picture.Transform).SizeDelta = new Vector2(PictureSize, PictureSize);
        Place(picture, -18f);
        var image = picture.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        var movie = SceneObject.CreateUI("Video", card.Transform);
        ((RectTransform)movie.Transform).SizeDelta = new Vector2(PictureSize, PictureSize);
        Place(movie, -18f);
        var raw = movie.AddComponent<RawImage>();
        raw.raycastTarget = false;
        var player = movie.AddComponent<VideoPlayer>();
        player.targetImage = raw;
        player.isLooping = true;

        var name = UiParts.Label("Name", card.Transform, "", 36, Palette.Ink, new Vector2(CardSize.X - 16f, 64f));
        var nameRect = (RectTransform)name.Transform;
        nameRect.AnchorMin = new Vector2(0.5f, 0f);
        nameRect.AnchorMax = new Vector2(0.5f, 0f);
        nameRect.Pivot = new Vector2(0.5f, 0f);
        nameRect.AnchoredPosition = new Vector2(0f, 20f);

        var animator = card.AddComponent<Animator>();
        animator.controller = new AnimatorController
        {
            name = "Promo Card",
            states = { new AnimatorController.State { name = "Appearing", length = AppearingSeconds } },
        };
        var motion = card.AddComponent<PromoCardMotion>();
        motion.animator = animator;
        motion.card = rect;
        motion.group = group;
        motion.restPosition = RestPosition;

        var controller = root.AddComponent<PromoController>();
        controller.promoSettings = AssetLoader.Load<PromoSettings>(SettingsPath)!;
        controller.promoAnimator = animator;
        controller.promoContainer = card;
        controller.projectImage = image;
        controller.projectRawImage = raw;
        controller.projectNameText = name.GetComponent<TextLabel>()!;
        controller.videoPlayer = player;
        button.onClick.Bind(controller, static c => c.OnPromoClick());
        root.SetActive(true);
        return controller;
    }

    static void Place(SceneObject obj, float fromTop)
    {
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, fromTop);
    }
}
