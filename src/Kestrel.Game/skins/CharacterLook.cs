using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// How a character skin looks: the body's colours and pattern, what it wears on its head and the colour of its boots.
/// A product describes it in its special fields ("body", "pattern", "headwear"…, colours as "#RRGGBB"); what a
/// product leaves out keeps the hero's own look.
/// </summary>
public sealed record CharacterLook
{
    /// <summary>A mark on the body, drawn over its colour.</summary>
    public enum Marking { None, Stripes, Spots, EyePatches }

    /// <summary>What sits on top of the head.</summary>
    public enum Hat { None, Sprout, PointyEars, RoundEars, LongEars, Antennae, Crown, PartyHat, Horns }

    public Color Body { get; init; } = Palette.Body;
    public Color BodyShade { get; init; } = Palette.BodyShade;
    public Color Belly { get; init; } = Palette.Belly;
    public Color Arms { get; init; } = Palette.Body;
    public Color Cheek { get; init; } = Palette.Cheek;
    public Color Boots { get; init; } = Palette.Boot;
    public Marking Pattern { get; init; } = Marking.None;
    public Color PatternColor { get; init; } = Palette.Ink;
    public Hat Headwear { get; init; } = Hat.Sprout;
    public Color HeadwearColor { get; init; } = Palette.Leaf;
    public Color HeadwearAccent { get; init; } = Palette.LeafDark;

    /// <summary>The hero as it was first drawn.</summary>
    public static CharacterLook Default { get; } = new();

    /// <summary>The look a product's special fields describe; an unreadable value keeps the default and logs a warning.</summary>
    public static CharacterLook From(StoreProduct product)
    {
        var d = Default;
        var body = SkinFields.Color(product, "body", d.Body);
        return new CharacterLook
        {
            Body = body,
            // a shade and arms that follow the body unless the product names them
            BodyShade = SkinFields.Color(product, "bodyShade", Color.Lerp(body, Color.Black, 0.12f).WithAlpha(1f)),
            Belly = SkinFields.Color(product, "belly", d.Belly),
            Arms = SkinFields.Color(product, "arms", body),
            Cheek = SkinFields.Color(product, "cheek", d.Cheek),
            Boots = SkinFields.Color(product, "boots", d.Boots),
            Pattern = SkinFields.Enum(product, "pattern", d.Pattern),
            PatternColor = SkinFields.Color(product, "patternColor", d.PatternColor),
            Headwear = SkinFields.Enum(product, "headwear", d.Headwear),
            HeadwearColor = SkinFields.Color(product, "headwearColor", d.HeadwearColor),
            HeadwearAccent = SkinFields.Color(product, "headwearAccent", d.HeadwearAccent),
        };
    }
}
