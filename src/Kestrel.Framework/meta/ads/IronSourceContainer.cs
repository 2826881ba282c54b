namespace Kestrel;

/// <summary>Application keys and banner settings of one outside network; carried in the settings, used by no handler of this build.</summary>
[Serializable]
public sealed class IronSourceContainer
{
    /// <summary>The network's banner sizes.</summary>
    public enum BannerPlacementType
    {
        Banner = 0,
        Large = 1,
        Rectangle = 2,
        Smart = 3,
    }

    public string androidAppKey = "00000000a";
    public string iOSAppKey = "00000000b";
    public BannerPosition bannerPosition = BannerPosition.Bottom;
    public BannerPlacementType bannerType = BannerPlacementType.Banner;

    public string AndroidAppKey => androidAppKey;
    public string IOSAppKey => iOSAppKey;
    public BannerPosition BannerPosition => bannerPosition;
    public BannerPlacementType BannerType => bannerType;
}
