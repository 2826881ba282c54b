using Kestrel.Desktop;
using StbImageSharp;

namespace Kestrel.Tests.Desktop;

public class HeroPortraitTests : WorldTest
{
    const int Size = 64;

    static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int size, int x, int y)
    {
        int o = (y * size + x) * 4;
        return (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]);
    }

    /// <summary>The warm hues of the hero in any light: red above green above blue, well saturated.</summary>
    static bool Orange((byte R, byte G, byte B, byte A) p) => p.A == 255 && p.R > p.G && p.G >= p.B && p.R - p.B > p.R * 0.3f;

    [Fact]
    public void The_hero_stands_centred_on_a_round_badge_with_clear_corners()
    {
        var icon = HeroPortrait.Draw(Size);

        Assert.Equal(Size * Size * 4, icon.Length);
        foreach (var (x, y) in new[] { (0, 0), (Size - 1, 0), (0, Size - 1), (Size - 1, Size - 1) })
            Assert.Equal(0, Pixel(icon, Size, x, y).A);
        Assert.True(Orange(Pixel(icon, Size, Size / 2, Size / 2)), "the body fills the middle");
        // the sprout's leaves sit on top of the head, in the middle column
        var column = Enumerable.Range(0, Size).Select(y => Pixel(icon, Size, Size / 2, y)).ToList();
        int leaf = column.FindIndex(p => p.G > p.R + 30 && p.G > p.B + 30 && p.A == 255);
        int head = column.FindIndex(Orange);
        Assert.InRange(leaf, 1, head - 1);
        // the hero is symmetric: its orange shape matches its mirror image
        int orange = 0, mismatched = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                bool here = Orange(Pixel(icon, Size, x, y));
                if (here) orange++;
                if (here != Orange(Pixel(icon, Size, Size - 1 - x, y))) mismatched++;
            }
        }
        Assert.InRange(orange, Size * Size / 16, Size * Size / 2);
        Assert.True(mismatched < orange / 10, $"{mismatched} of {orange} orange pixels have no mirror image");
    }

    [Fact]
    public void The_shipped_icon_is_the_current_drawing_of_the_hero()
    {
        var png = WindowIcon.Png();
        Assert.NotNull(png);
        var shipped = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((HeroPortrait.Size, HeroPortrait.Size), (shipped.Width, shipped.Height));

        var drawn = HeroPortrait.Draw();

        // a stale icon fails here: redraw it with `dotnet run --project tools/Kestrel.IconMaker`
        double difference = 0;
        for (int i = 0; i < drawn.Length; i++) difference += Math.Abs(drawn[i] - shipped.Data[i]);
        Assert.True(difference / drawn.Length < 1.0, $"mean difference {difference / drawn.Length:F2} of 255");
    }
}
