using System.Numerics;

namespace Kestrel.Desktop;

/// <summary>
/// A small picture drawn on the CPU, so pictures of the game can be made without a window: premultiplied colour
/// samples with a depth buffer, filled with shapes and depth-tested triangles, then averaged down to RGBA bytes.
/// </summary>
public sealed class SoftwareRaster
{
    /// <summary>Shades one sample of a triangle from its interpolated colour and unit normal.</summary>
    public delegate Vector4 Shader(Vector4 color, Vector3 normal);

    readonly Vector4[] samples;
    readonly float[] depth;

    public SoftwareRaster(int width, int height)
    {
        if (width < 1 || height < 1 || (long)width * height > 1 << 26) throw new ArgumentOutOfRangeException(nameof(width), "picture size out of range");
        Width = width;
        Height = height;
        samples = new Vector4[width * height];
        depth = new float[width * height];
        Array.Fill(depth, float.NegativeInfinity);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The premultiplied colour of one sample.</summary>
    public Vector4 this[int x, int y] => samples[y * Width + x];

    /// <summary>Paints every sample for which paint returns a colour (straight alpha) over what is there; triangles drawn later cover it.</summary>
    public void Paint(Func<float, float, Vector4?> paint)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                var color = paint(x + 0.5f, y + 0.5f);
                if (color is not { } c) continue;
                var over = new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                samples[i] = over + samples[i] * (1f - c.W);
            }
        }
    }

    /// <summary>
    /// Fills an opaque triangle whose corners are given in samples (x right, y down) with a depth that grows toward
    /// the viewer; both faces are drawn, a normal that faces away is turned round first.
    /// </summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector4 ca, Vector4 cb, Vector4 cc, Vector3 na, Vector3 nb, Vector3 nc, Shader shade)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-9f) return;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = minY; y <= maxY; y++)
        {
            float py = y + 0.5f;
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f;
                float wa = Edge(b, c, px, py) / area;
                float wb = Edge(c, a, px, py) / area;
                float wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = y * Width + x;
                if (z <= depth[i]) continue;
                var normal = wa * na + wb * nb + wc * nc;
                normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitZ;
                if (normal.Z < 0f) normal = -normal;
                var color = shade(wa * ca + wb * cb + wc * cc, normal);
                depth[i] = z;
                samples[i] = new Vector4(color.X, color.Y, color.Z, 1f);
            }
        }
    }

    static float Edge(Vector3 from, Vector3 to, float x, float y) => (to.X - from.X) * (y - from.Y) - (to.Y - from.Y) * (x - from.X);

    /// <summary>Averages blocks of factor × factor samples into straight-alpha RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba(int factor)
    {
        if (factor < 1 || Width % factor != 0 || Height % factor != 0) throw new ArgumentOutOfRangeException(nameof(factor), "the picture must divide into whole blocks");
        int width = Width / factor;
        int height = Height / factor;
        var bytes = new byte[width * height * 4];
        float share = 1f / (factor * factor);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < factor; sy++)
                    for (int sx = 0; sx < factor; sx++)
                        sum += samples[(y * factor + sy) * Width + x * factor + sx];
                sum *= share;
                int o = (y * width + x) * 4;
                float alpha = sum.W;
                // premultiplied averages keep edges free of dark fringes; undo it for the straight-alpha file
                var rgb = alpha > 0f ? new Vector3(sum.X, sum.Y, sum.Z) / alpha : Vector3.Zero;
                bytes[o] = Byte(rgb.X);
                bytes[o + 1] = Byte(rgb.Y);
                bytes[o + 2] = Byte(rgb.Z);
                bytes[o + 3] = Byte(alpha);
            }
        }
        return bytes;
    }

    static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
