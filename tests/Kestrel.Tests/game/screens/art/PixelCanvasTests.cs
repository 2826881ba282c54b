/*
 * Checks the software painter by drawing shapes on small canvases and reading single pixels back.
 * The expected values follow from geometry: a pixel is judged by its centre, which lies half a
 * unit past its index, and its alpha says how much of it the shape covers. The last test applies
 * looser checks to the finished bonus pictures, which are too detailed for exact values.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Game.Screens;

public class PixelCanvasTests
{
    [Fact]
    public void A_circle_covers_its_inside_fades_over_one_pixel_at_its_edge_and_leaves_the_rest_clear()
    {
        var c = new PixelCanvas(40, 40);
        // The centre is that of pixel (20, 20). Along the row, pixel 29 lies 9 away and is full,
        // 30 lies exactly 10 away and is half covered, and 31 lies 11 away and is clear.
        c.Circle(20.5f, 20.5f, 10f, Color.Red);

        Assert.Equal(Color.Red, c.GetPixel(20, 20));
        Assert.Equal(0f, c.GetPixel(2, 2).A);
        // the pixel whose centre lies on the rim is about half covered
        Assert.Equal(0.5f, c.GetPixel(30, 20).A, 0.01f);
        Assert.Equal(1f, c.GetPixel(29, 20).A);
        Assert.Equal(0f, c.GetPixel(31, 20).A);
    }

    [Fact]
    public void Shapes_painted_over_each_other_blend_their_colours_by_cover()
    {
        var c = new PixelCanvas(10, 10);
        c.RoundedRect(0f, 0f, 10f, 10f, 0f, Color.Blue);
        c.RoundedRect(0f, 0f, 10f, 10f, 0f, Color.White, 0.5f);

        var p = c.GetPixel(5, 5);
        // Half white over solid blue gives 0.5 in red and green and leaves blue at 1; as bytes,
        // 0.5 * 255 = 127.5 becomes 128.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), p);
        // Four bytes a pixel, row after row: pixel (5, 5) of a canvas 10 wide starts at byte 220.
        int i = (5 * 10 + 5) * 4;
        Assert.Equal(new byte[] { 128, 128, 255, 255 }, c.ToTexture("t").Pixels[i..(i + 4)]);
    }

    [Fact]
    public void A_concave_polygon_leaves_its_notch_clear()
    {
        var c = new PixelCanvas(40, 40);
        // a "U": the notch between the arms is outside
        c.Polygon(new[] { new Vector2(5f, 5f), new Vector2(15f, 5f), new Vector2(15f, 25f), new Vector2(25f, 25f), new Vector2(25f, 5f),
            new Vector2(35f, 5f), new Vector2(35f, 35f), new Vector2(5f, 35f) }, Color.Green);

        Assert.Equal(1f, c.GetPixel(10, 10).A);
        Assert.Equal(1f, c.GetPixel(30, 10).A);
        Assert.Equal(0f, c.GetPixel(20, 10).A);
        Assert.Equal(1f, c.GetPixel(20, 30).A);
    }

    [Theory]
    [InlineData(0, 22.5f, true)]
    [InlineData(0, -22.5f, false)]
    [InlineData(1, 67.5f, true)]
    [InlineData(2, 112.5f, true)]
    [InlineData(7, 337.5f, true)]
    [InlineData(7, 22.5f, false)]
    public void Slice_i_of_eight_covers_the_clockwise_angles_from_the_top_that_the_wheel_expects(int slice, float clockwise, bool covered)
    {
        var c = new PixelCanvas(101, 101);
        // An eighth of a turn, 45 degrees. Slice 0 covers 0 to 45 and slice 7 covers 315 to 360,
        // so the test angles are slice middles, well away from the blurred edges.
        float size = MathF.PI / 4f;
        c.Sector(50.5f, 50.5f, 0f, 48f, slice * size, (slice + 1) * size, Color.White);

        float a = clockwise * MathF.PI / 180f;
        // rows go down from the top: straight up is -y
        int x = (int)(50.5f + MathF.Sin(a) * 30f), y = (int)(50.5f - MathF.Cos(a) * 30f);
        Assert.Equal(covered ? 1f : 0f, c.GetPixel(x, y).A);
    }

    [Fact]
    public void The_bonus_pictures_are_painted_shapes_on_a_clear_ground()
    {
        foreach (var sprite in new[] { BonusArt.ClosedChest, BonusArt.OpenChest, BonusArt.Key, BonusArt.Gift, BonusArt.Coin, BonusArt.Wheel(8) })
        {
            var t = sprite.Texture;
            // The fourth byte is the alpha of the first pixel, a corner that must stay clear.
            Assert.Equal(0, t.Pixels[3]);
            Assert.True(t.GetPixel(t.Width / 2, t.Height / 2).A > 0.99f, sprite.Name + " is solid in the middle");
            var colours = new HashSet<int>();
            // Samples every seventh pixel and packs its red, green and blue into one number, so
            // that the set counts distinct colours without regard to alpha.
            for (int i = 0; i < t.Pixels.Length; i += 4 * 7) colours.Add(t.Pixels[i] << 16 | t.Pixels[i + 1] << 8 | t.Pixels[i + 2]);
            Assert.True(colours.Count > 50, sprite.Name + " has " + colours.Count + " colours");
        }
        Assert.NotSame(BonusArt.Key, BonusArt.SpentKey);
    }
}
