namespace Kestrel;

/// <summary>The store link of a promo on this build, and whether it has one.</summary>
public static class PromoExtensions
{
    /// <summary>The store page this build opens: the Google Play link (the App Store link is carried but never opened).</summary>
    public static string GetLink(this IPromo promo) => promo.GooglePlayLink;

    public static bool IsActive(this IPromo promo) => !string.IsNullOrEmpty(promo.GooglePlayLink);
}
