namespace Kestrel;

/// <summary>The providers an advert kind can be served by; <see cref="Disable"/> turns the kind off.</summary>
public enum AdvertisingModules
{
    Disable = 0,
    Dummy = 1,
    AdMob = 2,
    OrbitAds = 3,
    IronSource = 4,
}
