/*
 * Plain data: each identifier comes as an Android and iOS pair, held in a public field and exposed
 * through a read-only property, and picking the platform is left to the reader.
 */
namespace Kestrel;

/// <summary>Game and placement identifiers of one outside network; carried in the settings, used by no handler of this build.</summary>
[Serializable]
public sealed class OrbitAdsContainer
{
    /// <summary>Where the network places its banner.</summary>
    public enum BannerPlacement
    {
        /// <summary>
        /// The numbers are written out so that reordering the names cannot change what an already
        /// stored number means.
        /// </summary>
        TOP_LEFT = 0,
        TOP_CENTER = 1,
        TOP_RIGHT = 2,
        BOTTOM_LEFT = 3,
        BOTTOM_CENTER = 4,
        BOTTOM_RIGHT = 5,
        CENTER = 6,
    }

    public string androidAppID = "0000000";
    public string iOSAppID = "0000001";
    public string androidBannerID = "banner";
    public string iOSBannerID = "banner";
    public string androidInterstitialID = "video";
    public string iOSInterstitialID = "video";
    public string androidRewardedVideoID = "rewardedVideo";
    public string iOSRewardedVideoID = "rewardedVideo";
    /// <summary>
    /// Typed with the nested enum, so unlike the BannerPosition of DummyContainer and
    /// IronSourceContainer it can also name corners and the centre.
    /// </summary>
    public BannerPlacement bannerPosition = BannerPlacement.BOTTOM_CENTER;

    public string AndroidAppID => androidAppID;
    public string IOSAppID => iOSAppID;
    public string AndroidBannerID => androidBannerID;
    public string IOSBannerID => iOSBannerID;
    public string AndroidInterstitialID => androidInterstitialID;
    public string IOSInterstitialID => iOSInterstitialID;
    public string AndroidRewardedVideoID => androidRewardedVideoID;
    public string IOSRewardedVideoID => iOSRewardedVideoID;
    public BannerPlacement BannerPosition => bannerPosition;
}
