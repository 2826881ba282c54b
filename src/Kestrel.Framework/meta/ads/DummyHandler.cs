/*
 * Stands in for an advert network by keeping two loaded flags and passing each show or hide on to
 * an AdsDummyController. Init stores the settings and reports the module to AdsManager; a request
 * sets its flag and raises the loaded event within the same call, with no waiting and no failure
 * path. SetDummyController has to run before a show for a page to appear, because the page calls
 * are skipped while the controller is null.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The placeholder provider: its adverts are always loaded once requested, and it shows them as the pages of the
/// placeholder canvas. Results reach the caller through the manager's stored callbacks, from the canvas's buttons.
/// </summary>
public sealed class DummyHandler : AdvertisingHandler
{
    AdsDummyController? dummyController;
    bool isInterstitialLoaded;
    bool isRewardVideoLoaded;

    public DummyHandler(AdvertisingModules moduleType) : base(moduleType) { }

    public AdsDummyController? DummyController => dummyController;

    public void SetDummyController(AdsDummyController controller) => dummyController = controller;

    public override void Init(AdsData adsSettings)
    {
        this.adsSettings = adsSettings;
        // Set before the event below, so a listener that asks IsInitialized already gets true.
        isInitialized = true;
        if (adsSettings.SystemLogs) Log.Info("[AdsManager]: Module " + moduleType + " has initialized!");
        AdsManager.RaiseModuleInitialized(moduleType);
    }

    public override bool IsGDPRRequired() => false;

    public override void SetGDPR(bool state) { }

    public override void ShowBanner() => dummyController?.ShowBanner();

    public override void HideBanner() => dummyController?.HideBanner();

    /// <summary>
    /// Only hides the strip; the controller is kept, so a later ShowBanner reaches the same one.
    /// </summary>
    public override void DestroyBanner() => dummyController?.HideBanner();

    public override void RequestInterstitial()
    {
        // Set before the event, so a listener can show the advert at once; showing does not clear
        // it.
        isInterstitialLoaded = true;
        AdsManager.RaiseInterstitialLoaded();
    }

    public override void ShowInterstitial(InterstitialCallback? callback)
    {
        dummyController?.ShowInterstitial();
        AdsManager.RaiseInterstitialDisplayed();
    }

    public override bool IsInterstitialLoaded() => isInterstitialLoaded;

    public override void RequestRewardedVideo()
    {
        isRewardVideoLoaded = true;
        AdsManager.RaiseRewardedAdLoaded();
    }

    public override void ShowRewardedVideo(RewardedVideoCallback? callback)
    {
        dummyController?.ShowRewardedVideo();
        // Raised as soon as the page call returns, so it says nothing about whether the reward was
        // earned.
        AdsManager.RaiseRewardedAdDisplayed();
    }

    public override bool IsRewardedVideoLoaded() => isRewardVideoLoaded;

    public override string GetBannerID() => "dummyBanner";

    public override string GetInterstitialID() => "dummyInterstitial";

    public override string GetRewardedVideoID() => "dummyRewardedVideo";
}
