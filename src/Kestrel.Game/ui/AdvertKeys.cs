using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Window keys that ask for the placeholder adverts: I for an interstitial (refused while the spacing since the last
/// full-screen advert runs, which a short message says), V for a rewarded video.
/// </summary>
public sealed class AdvertKeys : Component
{
    public const Key InterstitialKey = Key.I;
    public const Key RewardedVideoKey = Key.V;

    [NonSerialized] AdvertisingHandler.InterstitialCallback? onInterstitial;

    protected internal override void OnFrame()
    {
        if (!AdsManager.IsModuleInitialized) return;
        if (Keyboard.WasPressed(InterstitialKey)) AdsManager.ShowInterstitial(onInterstitial ??= Refused);
        if (Keyboard.WasPressed(RewardedVideoKey)) AdsManager.ShowRewardBasedVideo(null, true);
    }

    static void Refused(bool shown)
    {
        if (!shown) FloatingMessage.ShowMessage(Multilanguage.GetWord("ui.ads.not_ready"), 1f);
    }
}
