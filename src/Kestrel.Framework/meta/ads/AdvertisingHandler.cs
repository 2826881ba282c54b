namespace Kestrel;

/// <summary>One advertising provider behind the ads manager: it starts, loads and shows the three advert kinds.</summary>
public abstract class AdvertisingHandler
{
    /// <summary>Whether an interstitial was shown.</summary>
    public delegate void InterstitialCallback(bool isDisplayed);

    /// <summary>Whether the player earned the reward of a rewarded video.</summary>
    public delegate void RewardedVideoCallback(bool hasReward);

    protected AdvertisingModules moduleType;
    protected AdsData adsSettings;
    protected bool isInitialized;

    protected AdvertisingHandler(AdvertisingModules moduleType) => this.moduleType = moduleType;

    public AdvertisingModules ModuleType => moduleType;

    public bool IsInitialized() => isInitialized;

    public abstract void Init(AdsData adsSettings);

    public abstract bool IsGDPRRequired();

    public abstract void SetGDPR(bool state);

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract void DestroyBanner();

    public abstract void RequestInterstitial();

    public abstract void ShowInterstitial(InterstitialCallback? callback);

    public abstract bool IsInterstitialLoaded();

    public abstract void RequestRewardedVideo();

    public abstract void ShowRewardedVideo(RewardedVideoCallback? callback);

    public abstract bool IsRewardedVideoLoaded();

    public abstract string GetBannerID();

    public abstract string GetInterstitialID();

    public abstract string GetRewardedVideoID();
}
