/*
 * Groups one network's advert identifiers, split by platform and advert kind, with the size and
 * screen edge of its banner. The values are plain serialisable fields, each with a read-only
 * property, and AdsData holds one instance of the class.
 */
namespace Kestrel;

/// <summary>Identifiers and placement of one outside network's adverts; carried in the settings, used by no handler of this build.</summary>
[Serializable]
public sealed class AdMobContainer
{
    /// <summary>The network's banner sizes.</summary>
    public enum BannerPlacementType
    {
        /// <summary>
        /// The numbers are written out, so reordering the members does not change the meaning of a
        /// value stored as a number.
        /// </summary>
        Banner = 0,
        MediumRectangle = 1,
        IABBanner = 2,
        Leaderboard = 3,
        SmartBanner = 4,
    }

    public string androidBannerID = "ca-app-pub-0000000000000000/0000000001";
    public string iOSBannerID = "ca-app-pub-0000000000000000/0000000002";
    public string androidInterstitialID = "ca-app-pub-0000000000000000/0000000003";
    public string iOSInterstitialID = "ca-app-pub-0000000000000000/0000000004";
    public string androidRewardedVideoID = "ca-app-pub-0000000000000000/0000000005";
    public string iOSRewardedVideoID = "ca-app-pub-0000000000000000/0000000006";
    public BannerPlacementType bannerType = BannerPlacementType.Banner;
    /// <summary>
    /// The class also has a property called BannerPosition; C# still resolves the name to the enum
    /// type here.
    /// </summary>
    public BannerPosition bannerPosition = BannerPosition.Bottom;

    public string AndroidBannerID => androidBannerID;
    public string IOSBannerID => iOSBannerID;
    public string AndroidInterstitialID => androidInterstitialID;
    public string IOSInterstitialID => iOSInterstitialID;
    public string AndroidRewardedVideoID => androidRewardedVideoID;
    public string IOSRewardedVideoID => iOSRewardedVideoID;
    public BannerPlacementType BannerType => bannerType;
    public BannerPosition BannerPosition => bannerPosition;
}
