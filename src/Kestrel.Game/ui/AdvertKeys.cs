using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Window keys that ask for the placeholder adverts: I for an interstitial (refused while the spacing since the last
/// full-screen advert runs, which a short message says), V for a rewarded video.
/// </summary>
public sealed class AdvertKeys : Component
{
    public const char InterstitialKey = 'I';
    public const char RewardedVideoKey = 'V';

    [NonSerialized] AdvertisingHandler.InterstitialCallback? onInterstitial;

    protected internal override void OnFrame()
    {
        if (Input.LettersPressed == 0 || !AdsManager.IsModuleInitialized) return;
        if (Input.LetterPressed(InterstitialKey)) AdsManager.ShowInterstitial(onInterstitial ??= Refused);
        if (Input.LetterPressed(RewardedVideoKey)) AdsManager.ShowRewardBasedVideo(null, true);
    }

    static void Refused(bool shown)
    {
        if (!shown) FloatingMessage.ShowMessage(Multilanguage.GetWord("ui.ads.not_ready"), 1f);
    }
}
