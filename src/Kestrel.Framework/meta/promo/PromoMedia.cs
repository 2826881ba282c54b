namespace Kestrel;

/// <summary>The kind of media a promo shows.</summary>
public enum PromoMedia
{
    Image = 0,
    Video = 1,
}
