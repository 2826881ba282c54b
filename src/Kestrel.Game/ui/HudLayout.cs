using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Fits the HUD to the window as it is now, whatever its shape: the canvas scales with the window's smaller side
/// (its width in portrait, its height in landscape and on tablets), and the joystick rests centred above the bottom
/// of the safe area, and above the placeholder advert's banner strip while one shows there.
/// </summary>
public sealed class HudLayout : Component
{
    public CanvasScaler scaler;
    public FloatingJoystick joystick;

    /// <summary>Height of the joystick's resting centre above the bottom of the safe area, in canvas units.</summary>
    public float joystickHeight = 380f;

    /// <summary>Canvas units kept between a bottom banner's top and the joystick's centre (its ring's radius and a gap).</summary>
    public float clearOfBanner = 190f;

    [NonSerialized] AdsDummyController? adverts;

    protected internal override void OnFrame()
    {
        bool byHeight = UIController.IsTablet || Screen.Width > Screen.Height;
        scaler.matchWidthOrHeight = byHeight ? 1f : 0f;
        float scale = scaler.ScaleFactor;
        var safe = Screen.SafeArea;
        float height = MathF.Max(joystickHeight, BottomBannerHeight() / scale + clearOfBanner);
        var rest = new Vector2(safe.Center.X / scale, safe.Y / scale + height);
        if (joystick.RestingPosition != rest) joystick.RestingPosition = rest;
    }

    /// <summary>Pixels the placeholder banner takes at the bottom of the safe area, 0 when none shows there.</summary>
    float BottomBannerHeight()
    {
        if (adverts == null || !adverts.IsAlive) adverts = AdsDummyController.FindInScene();
        var banner = adverts?.BannerRectTransform;
        if (banner == null || !banner.SceneObject.ActiveInHierarchy || banner.AnchorMin.Y > 0f) return 0f;
        // the strip is sized in the units of the scaled canvas above it
        for (Transform? t = banner.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasScaler>() is { } bannerScaler) return banner.SizeDelta.Y * bannerScaler.ScaleFactor;
        return banner.SizeDelta.Y;
    }
}
