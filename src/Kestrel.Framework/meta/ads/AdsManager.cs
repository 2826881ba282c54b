namespace Kestrel;

/// <summary>The advertising service. Until its providers are built, asking for the first adverts does nothing.</summary>
public static class AdsManager
{
    /// <summary>Asks the providers to load their first adverts (called once by the bootstrap's first frame).</summary>
    public static void TryToLoadFirstAds()
    {
    }
}
