using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The advertising settings: the provider of each advert kind, the providers' identifiers, the spacing of
/// interstitials, whether consent is asked before providers start, and the privacy and terms addresses. A file that
/// lacks a field or holds one that cannot be read (an unknown provider, say) keeps that field's default, with one warning.
/// </summary>
[LenientAsset]
public sealed class AdsData : DataAsset
{
    public AdvertisingModules bannerType = AdvertisingModules.Dummy;
    public AdvertisingModules interstitialType = AdvertisingModules.Dummy;
    public AdvertisingModules rewardedVideoType = AdvertisingModules.Dummy;
    public AdMobContainer adMobContainer = new();
    public OrbitAdsContainer orbitAdsContainer = new();
    public IronSourceContainer ironSourceContainer = new();
    public DummyContainer dummyContainer = new();

    /// <summary>For provider integrations; no operation here reads it.</summary>
    public bool testMode;

    /// <summary>Whether the manager writes its information and warning lines.</summary>
    public bool systemLogs;

    /// <summary>Authoring data that no operation reads: the first interstitial also waits <see cref="interstitialShowingDelay"/>.</summary>
    public float insterstitialFirstDelay = 40f;

    /// <summary>Seconds after any full-screen advert before the next interstitial may show.</summary>
    public float interstitialShowingDelay = 30f;

    /// <summary>Whether the player's consent is asked before provider modules start.</summary>
    public bool isGDPREnabled;

    /// <summary>Whether a tracking-permission step precedes the first adverts (on this build it always counts as done).</summary>
    public bool isIDFAEnabled;
    public string trackingDescription = "Your data will be used to deliver personalized ads to you.";
    public string privacyLink = "https://example.com/privacy";
    public string termsOfUseLink = "https://example.com/terms";

    public AdvertisingModules BannerType => bannerType;
    public AdvertisingModules InterstitialType => interstitialType;
    public AdvertisingModules RewardedVideoType => rewardedVideoType;
    public AdMobContainer AdMobSettings => adMobContainer;
    public OrbitAdsContainer OrbitAdsSettings => orbitAdsContainer;
    public IronSourceContainer IronSourceSettings => ironSourceContainer;
    public DummyContainer DummySettings => dummyContainer;
    public bool TestMode => testMode;
    public bool SystemLogs => systemLogs;
    public float InsterstitialFirstDelay => insterstitialFirstDelay;
    public float InterstitialShowingDelay => interstitialShowingDelay;
    public bool IsGDPREnabled => isGDPREnabled;
    public bool IsIDFAEnabled => isIDFAEnabled;
    public string TrackingDescription => trackingDescription;
    public string PrivacyLink => privacyLink;
    public string TermsOfUseLink => termsOfUseLink;
}
