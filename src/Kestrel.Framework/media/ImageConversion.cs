using Kestrel.Host;
using StbImageSharp;
using StbImageWriteSharp;

namespace Kestrel;

/// <summary>
/// Pictures to and from bytes: JPEG and PNG (and the other formats the managed decoder reads) into RGBA textures,
/// textures to JPEG. An image whose header claims a size past <see cref="Texture.MaxSize"/> is refused before any
/// pixel is decoded.
/// </summary>
public static class ImageConversion
{
    /// <summary>The JPEG quality used when none is given.</summary>
    public const int DefaultJpegQuality = 75;

    /// <summary>Decodes the bytes into the texture, which takes the picture's size; false (texture unchanged) when they are no readable picture.</summary>
    public static bool LoadImage(Texture texture, byte[] data)
    {
        var decoded = Decode(data);
        if (decoded == null) return false;
        texture.SetPixels(decoded.Value.Width, decoded.Value.Height, decoded.Value.Rgba);
        return true;
    }

    /// <summary>A new texture from the bytes, or null when they are no readable picture.</summary>
    public static Texture? ToTexture(byte[] data, string name)
    {
        var decoded = Decode(data);
        return decoded == null ? null : new Texture(name, decoded.Value.Width, decoded.Value.Height, decoded.Value.Rgba);
    }

    /// <summary>The texture as a JPEG file's bytes (alpha is dropped).</summary>
    public static byte[] EncodeToJPG(Texture texture, int quality = DefaultJpegQuality)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    static (int Width, int Height, byte[] Rgba)? Decode(byte[] data)
    {
        if (data.Length == 0) return null;
        try
        {
            using (var header = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info == null) return null;
                var size = info.Value;
                if (size.Width <= 0 || size.Height <= 0 || size.Width > Texture.MaxSize || size.Height > Texture.MaxSize) return null;
            }
            var image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Data == null || image.Data.Length != image.Width * image.Height * 4) return null;
            return (image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or EndOfStreamException)
        {
            // the decoder throws on damaged data; a damaged picture is simply no picture
            return null;
        }
    }
}
