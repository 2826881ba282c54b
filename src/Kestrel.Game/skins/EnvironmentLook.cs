using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// How an environment skin paints the islands: the meadow, its shore, the earth and rock beneath, the sea, the sky and
/// the colours of each kind of grass. A product describes it in its special fields ("meadow", "grass1", "tip1",
/// "cut1"…); what it leaves out keeps the world's own colours.
/// </summary>
public sealed record EnvironmentLook
{
    /// <summary>The colours of one kind of grass: standing, its tips, and cut.</summary>
    public readonly record struct GrassColors(Color Grass, Color Tip, Color Cut);

    /// <summary>Kinds of grass a look can paint, in the level's order.</summary>
    public const int GrassKinds = 3;

    public Color Meadow { get; init; } = Palette.Meadow;
    public Color Shore { get; init; } = Palette.MeadowRim;
    public Color Earth { get; init; } = Palette.Earth;
    public Color EarthDark { get; init; } = Palette.EarthDark;
    public Color Bedrock { get; init; } = Palette.Bedrock;
    public Color Sea { get; init; } = Palette.Sea;
    public Color SeaDeep { get; init; } = Palette.SeaDeep;
    public Color Sky { get; init; } = Palette.Sky;

    /// <summary>Per kind of grass, its colours; null where the level's own colours stay.</summary>
    public GrassColors?[] Grass { get; init; } = new GrassColors?[GrassKinds];

    public static EnvironmentLook Default { get; } = new();

    public static EnvironmentLook From(StoreProduct product)
    {
        var d = Default;
        var grass = new GrassColors?[GrassKinds];
        for (int i = 0; i < GrassKinds; i++)
        {
            string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (product.GetSpecialFieldValue("grass" + n, "").Length == 0) continue;
            var color = SkinFields.Color(product, "grass" + n, Palette.Leaf);
            var tip = SkinFields.Color(product, "tip" + n, Color.Lerp(color, Color.White, 0.45f));
            grass[i] = new GrassColors(color, tip, SkinFields.Color(product, "cut" + n, Color.Lerp(color, Palette.Earth, 0.45f)));
        }
        return new EnvironmentLook
        {
            Meadow = SkinFields.Color(product, "meadow", d.Meadow),
            Shore = SkinFields.Color(product, "shore", d.Shore),
            Earth = SkinFields.Color(product, "earth", d.Earth),
            EarthDark = SkinFields.Color(product, "earthDark", d.EarthDark),
            Bedrock = SkinFields.Color(product, "bedrock", d.Bedrock),
            Sea = SkinFields.Color(product, "sea", d.Sea),
            SeaDeep = SkinFields.Color(product, "seaDeep", d.SeaDeep),
            Sky = SkinFields.Color(product, "sky", d.Sky),
            Grass = grass,
        };
    }

    /// <summary>The world colour a look puts in place of one of the world's own colours (others stay).</summary>
    public Color Repaint(Color original)
    {
        if (original == Palette.Meadow) return Meadow;
        if (original == Palette.MeadowRim) return Shore;
        if (original == Palette.Earth) return Earth;
        if (original == Palette.EarthDark) return EarthDark;
        if (original == Palette.Bedrock) return Bedrock;
        if (original == Palette.Sea) return Sea;
        if (original == Palette.SeaDeep) return SeaDeep;
        return original;
    }
}
