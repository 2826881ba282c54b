namespace Kestrel.Host;

/// <summary>An RGBA8 image in memory (rows from the top); the back end uploads it again when <see cref="Version"/> moves.</summary>
public sealed class Texture
{
    /// <summary>The largest width or height accepted, so that a damaged or hostile image cannot ask for gigabytes.</summary>
    public const int MaxSize = 8192;

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Width × height × 4 bytes, red, green, blue, alpha.</summary>
    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>Whether the back end filters the texture smoothly (true) or shows its pixels sharp.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Whether texture coordinates outside 0..1 repeat the image (tiled roads) instead of stretching its edge.</summary>
    public bool Repeat { get; set; }

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), "Texture size " + width + "x" + height + " is outside 1.." + MaxSize + ".");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
    }

    /// <summary>A 1×1 texture of one colour.</summary>
    public static Texture Solid(string name, Color color)
    {
        var texture = new Texture(name, 1, 1);
        texture.SetPixel(0, 0, color);
        return texture;
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Replaces the whole image (same or new size).</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize || rgba.Length != width * height * 4)
            throw new ArgumentException("Bad texture data " + width + "x" + height + ".");
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    /// <summary>Tells the back end that <see cref="Pixels"/> was edited in place.</summary>
    public void MarkChanged() => Version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => Name;
}
