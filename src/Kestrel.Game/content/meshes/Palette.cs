/*
 * Holds one shared set of named colours, so that code drawing the world can refer to a tone by
 * name instead of repeating its hex value. The fields are filled once, when the type is
 * initialised, and are never reassigned; an initialiser that throws would make the whole class
 * unusable, not just its own colour. The road textures keep their own hex values, so a change here
 * does not recolour them.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>The colours of the world: soft greens, warm earth and wood, a teal sea and a warm orange hero.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex("#A6DCEF");
    public static readonly Color Sea = Color.FromHex("#5DB4C6");
    public static readonly Color SeaDeep = Color.FromHex("#4A9DB3");
    public static readonly Color Meadow = Color.FromHex("#B7DF86");
    public static readonly Color MeadowRim = Color.FromHex("#9CCB6C");
    public static readonly Color Earth = Color.FromHex("#9A6A45");
    public static readonly Color EarthDark = Color.FromHex("#7A5236");
    public static readonly Color Bedrock = Color.FromHex("#66544A");
    public static readonly Color Wood = Color.FromHex("#C08A57");
    public static readonly Color WoodDark = Color.FromHex("#8E5F3A");
    public static readonly Color Rope = Color.FromHex("#E6D3A3");
    public static readonly Color Pad = Color.FromHex("#F3D36E");
    public static readonly Color PadRing = Color.FromHex("#FFF4C9");
    public static readonly Color PadFill = Color.FromHex("#7FD36A");
    public static readonly Color Stone = Color.FromHex("#A8A29A");
    public static readonly Color StoneLight = Color.FromHex("#C3BDB4");
    /// <summary>
    /// The three stone tones are separate literals, not computed shades: red runs 195, 168, 138
    /// from light to dark, so retinting one means adjusting the others by hand.
    /// </summary>
    public static readonly Color StoneDark = Color.FromHex("#8A847C");
    public static readonly Color Stem = Color.FromHex("#F4E8D0");
    public static readonly Color Cap = Color.FromHex("#E2573F");
    public static readonly Color CapDot = Color.FromHex("#FFF7EA");
    public static readonly Color Body = Color.FromHex("#F7A451");
    public static readonly Color BodyShade = Color.FromHex("#EE8F3E");
    public static readonly Color Belly = Color.FromHex("#FFDDA8");
    public static readonly Color Cheek = Color.FromHex("#F37E70");
    public static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    public static readonly Color Pupil = Color.FromHex("#2D2A2E");
    public static readonly Color Leaf = Color.FromHex("#67BE4A");
    public static readonly Color LeafDark = Color.FromHex("#4F9E3A");
    /// <summary>
    /// Same value as WoodDark but a separate literal, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color Boot = Color.FromHex("#8E5F3A");
    public static readonly Color Steel = Color.FromHex("#E3E8EC");
    public static readonly Color SteelEdge = Color.FromHex("#B9C2CA");
    /// <summary>
    /// Built from components because it needs an alpha, 0.28, which the six-digit hex strings do
    /// not carry.
    /// </summary>
    public static readonly Color Trail = new(1f, 1f, 1f, 0.28f);
    public static readonly Color Ink = Color.FromHex("#3B3026");
    public static readonly Color Cream = Color.FromHex("#FFF8E6");
    public static readonly Color Coin = Color.FromHex("#F6C445");
    public static readonly Color CoinRim = Color.FromHex("#D8961F");
    public static readonly Color CoinShine = Color.FromHex("#FFF1B8");
}
