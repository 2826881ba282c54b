using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Keeps the store's card on screen and clear of the advert banner: the card hangs a margin below the top of the
/// screen and shrinks when the room above the banner (or above the bottom margin, with no banner) is shorter than it.
/// It runs while the store is open, on the screen's holder.
/// </summary>
public sealed class StoreCardFit : Component
{
    public RectTransform card;

    /// <summary>The store's canvas, whose scale turns screen pixels into its units.</summary>
    public Canvas canvas;
    public float topMargin = 40f;
    public float bottomMargin = 20f;

    protected internal override void OnEnabled() => Fit();

    protected internal override void OnFrame() => Fit();

    void Fit()
    {
        float scale = canvas.ScaleFactor;
        if (scale <= 0f || card.SizeDelta.Y <= 0f) return;
        float room = Screen.Height / scale - topMargin - bottomMargin - BannerPixels() / scale;
        float fit = Math.Clamp(room / card.SizeDelta.Y, 0.5f, 1f);
        if (card.LocalScale.X != fit) card.LocalScale = new Vector3(fit, fit, 1f);
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 1f);
        var top = new Vector2(0f, -topMargin);
        if (card.AnchoredPosition != top) card.AnchoredPosition = top;
    }

    /// <summary>How far the placeholder advert's banner reaches up the screen while it shows, in pixels; 0 without one.</summary>
    static float BannerPixels()
    {
        foreach (var handler in AdsManager.AdvertisingModulesList)
        {
            if (handler is not DummyHandler { DummyController: { } dummy } || !dummy.bannerObject.ActiveInHierarchy) continue;
            var banner = dummy.BannerRectTransform;
            var bannerCanvas = banner?.SceneObject.GetComponentInParent<Canvas>();
            if (banner == null || bannerCanvas == null || !Matrix4x4.Invert(bannerCanvas.Transform.LocalToWorld, out var toCanvas)) continue;
            var toScreen = banner.LocalToWorld * toCanvas * Matrix4x4.CreateScale(bannerCanvas.ScaleFactor);
            return MathF.Max(0f, UiFrame.ScreenBounds(banner.Rect, toScreen).YMax);
        }
        return 0f;
    }
}
