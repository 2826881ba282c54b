namespace Kestrel;

/// <summary>Settings of the placeholder provider: which edge its banner strip sits on.</summary>
[Serializable]
public sealed class DummyContainer
{
    public BannerPosition bannerPosition = BannerPosition.Bottom;

    public BannerPosition BannerPosition => bannerPosition;
}
