/*
 * Tests decoding of PNG and JPEG bytes into textures and encoding back to JPEG. Halves draws a
 * two-coloured picture, the image writer turns it into PNG bytes, and AssertHalves checks the
 * colours after each conversion. NoPictures supplies bytes that must be refused, with CutPng and
 * PngHeader building the broken PNGs among them.
 */
using Kestrel.Host;
using StbImageWriteSharp;

namespace Kestrel.Tests.Framework.Media;

public class ImageConversionTests
{
    /// <summary>A picture whose left half is red and right half blue, so rows, columns and channels all show.</summary>
    static byte[] Halves(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Pixels lie row after row with four bytes each: in a 32 wide picture, x = 16, y =
                // 1 starts at (32 + 16) * 4 = 192. Green is left at 0.
                int i = (y * width + x) * 4;
                bool left = x < width / 2;
                rgba[i] = (byte)(left ? 220 : 20);
                rgba[i + 2] = (byte)(left ? 20 : 220);
                rgba[i + 3] = 255;
            }
        return rgba;
    }

    /// <summary>
    /// Samples one pixel in from each side at mid height, away from the colour border that JPEG
    /// blurs. A tolerance of 40 accepts a strong channel from 180 up and a weak one up to 60.
    /// </summary>
    static void AssertHalves(Texture texture, int tolerance)
    {
        var left = texture.GetPixel(1, texture.Height / 2);
        var right = texture.GetPixel(texture.Width - 2, texture.Height / 2);
        Assert.InRange(left.R * 255f, 220 - tolerance, 255);
        Assert.InRange(left.B * 255f, 0, 20 + tolerance);
        Assert.InRange(right.R * 255f, 0, 20 + tolerance);
        Assert.InRange(right.B * 255f, 220 - tolerance, 255);
    }

    [Fact]
    public void A_png_decodes_into_the_texture_at_its_own_size_and_survives_a_jpeg_round_trip()
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(Halves(32, 16), 32, 16, ColorComponents.RedGreenBlueAlpha, png);
        // Starts at 2 by 2, so the size checked below can only come from the picture.
        var texture = new Texture("t", 2, 2);

        Assert.True(ImageConversion.LoadImage(texture, png.ToArray()));
        Assert.Equal((32, 16), (texture.Width, texture.Height));
        AssertHalves(texture, 0);

        var jpeg = ImageConversion.EncodeToJPG(texture);
        // These two bytes open every JPEG stream.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg[..2]);
        var back = ImageConversion.ToTexture(jpeg, "back")!;
        Assert.Equal((32, 16), (back.Width, back.Height));
        // JPEG is lossy, so the colours need room that the PNG check above does not give.
        AssertHalves(back, 40);
    }

    /// <summary>
    /// Each case pairs a name, used as the failure message, with its bytes. The last case would
    /// need 20000 * 20000 * 4 = 1.6 billion bytes of pixels, so its claimed size has to be refused.
    /// </summary>
    public static TheoryData<string, byte[]> NoPictures => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "<html>not found</html>"u8.ToArray() },
        { "cut-off png", CutPng() },
        { "png claiming 20000 x 20000", PngHeader(20000, 20000) },
    };

    [Theory]
    [MemberData(nameof(NoPictures))]
    public void Bytes_that_are_no_usable_picture_leave_the_texture_as_it_was(string name, byte[] data)
    {
        var texture = new Texture("t", 2, 2);

        Assert.False(ImageConversion.LoadImage(texture, data), name);
        // A failed load must not resize the texture on the way, while ToTexture reports the same
        // failure with null.
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Null(ImageConversion.ToTexture(data, name));
    }

    static byte[] CutPng()
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(Halves(32, 16), 32, 16, ColorComponents.RedGreenBlueAlpha, png);
        // The signature takes 8 bytes and the header chunk 25, so 40 bytes end 7 bytes into the
        // next chunk: the size is readable but no pixels follow.
        return png.ToArray()[..40];
    }

    /// <summary>The signature and header chunk of a PNG of that size, with no pixel data behind them.</summary>
    static byte[] PngHeader(int width, int height)
    {
        var bytes = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        // PNG stores numbers with the highest byte first, while GetBytes gives the lowest first on
        // little-endian machines: 20000 becomes 00 00 4E 20.
        bytes.AddRange(BitConverter.GetBytes(width).Reverse());
        bytes.AddRange(BitConverter.GetBytes(height).Reverse());
        bytes.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0 });
        return bytes.ToArray();
    }
}
