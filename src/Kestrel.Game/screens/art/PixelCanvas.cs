using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// A small software painter for the game's code-made pictures: anti-aliased circles, ellipses, rounded rectangles,
/// polygons, strokes and rings painted over each other, in pixels with y going down from the top row.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>Signed distance from a point to a shape's edge: negative inside.</summary>
    public delegate float Distance(Vector2 point);

    readonly float[] rgba;

    public int Width { get; }
    public int Height { get; }

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    /// <summary>Paints a shape given by its distance function over the pixels of a bounding box.</summary>
    public void Fill(float minX, float minY, float maxX, float maxY, Distance distance, Paint paint, float opacity = 1f)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 1f)), y0 = Math.Max(0, (int)MathF.Floor(minY - 1f));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 1f)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + 1f));
        for (int y = y0; y <= y1; y++)
        {
            var color = paint.At(y + 0.5f);
            for (int x = x0; x <= x1; x++)
            {
                // one pixel of soft edge
                float coverage = Maths.Clamp01(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)));
                if (coverage > 0f) Blend(x, y, color, coverage * opacity);
            }
        }
    }

    public void Circle(float cx, float cy, float radius, Paint paint, float opacity = 1f) =>
        Fill(cx - radius, cy - radius, cx + radius, cy + radius, p => Vector2.Distance(p, new Vector2(cx, cy)) - radius, paint, opacity);

    public void Ellipse(float cx, float cy, float rx, float ry, Paint paint, float opacity = 1f) =>
        Fill(cx - rx, cy - ry, cx + rx, cy + ry, p =>
        {
            // distance scaled by the nearer radius: close enough for soft edges of round shapes
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            return (q.Length() - 1f) * MathF.Min(rx, ry);
        }, paint, opacity);

    public void Ring(float cx, float cy, float radius, float thickness, Paint paint, float opacity = 1f) =>
        Fill(cx - radius - thickness, cy - radius - thickness, cx + radius + thickness, cy + radius + thickness,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - thickness * 0.5f, paint, opacity);

    public void RoundedRect(float x, float y, float width, float height, float radius, Paint paint, float opacity = 1f)
    {
        var centre = new Vector2(x + width * 0.5f, y + height * 0.5f);
        var half = new Vector2(width * 0.5f, height * 0.5f);
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Fill(x, y, x + width, y + height, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, paint, opacity);
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius, Paint paint, float opacity = 1f) =>
        Fill(MathF.Min(a.X, b.X) - radius, MathF.Min(a.Y, b.Y) - radius, MathF.Max(a.X, b.X) + radius, MathF.Max(a.Y, b.Y) + radius,
            p => SegmentDistance(p, a, b) - radius, paint, opacity);

    /// <summary>A polygon (any winding, may be concave), its edges rounded by <paramref name="round"/> pixels.</summary>
    public void Polygon(Vector2[] points, Paint paint, float round = 0f, float opacity = 1f)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        Fill(minX - round, minY - round, maxX + round, maxY + round, p => PolygonDistance(p, points) - round, paint, opacity);
    }

    /// <summary>A slice of a disc between two angles (radians, clockwise from straight up), from an inner to an outer radius.</summary>
    public void Sector(float cx, float cy, float inner, float outer, float from, float to, Paint paint, float opacity = 1f)
    {
        var centre = new Vector2(cx, cy);
        float mid = (from + to) * 0.5f, half = (to - from) * 0.5f;
        Fill(cx - outer, cy - outer, cx + outer, cy + outer, p =>
        {
            var d = p - centre;
            float r = d.Length();
            float angle = MathF.Atan2(d.X, -d.Y);
            float off = MathF.Abs(Wrap(angle - mid));
            // distance to the two straight sides, measured across the slice
            float side = off > half ? r * MathF.Sin(MathF.Min(off - half, MathF.PI / 2f)) : -r * MathF.Sin(MathF.Min(half - off, MathF.PI / 2f));
            return MathF.Max(MathF.Max(r - outer, inner - r), side);
        }, paint, opacity);
    }

    static float Wrap(float angle)
    {
        while (angle > MathF.PI) angle -= 2f * MathF.PI;
        while (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Maths.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared()) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    static float PolygonDistance(Vector2 p, Vector2[] points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>Paints a colour over one pixel with an amount of cover (straight alpha, source over).</summary>
    void Blend(int x, int y, Color color, float cover)
    {
        int i = (y * Width + x) * 4;
        float a = color.A * cover;
        float da = rgba[i + 3];
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        rgba[i] = (color.R * a + rgba[i] * da * (1f - a)) / oa;
        rgba[i + 1] = (color.G * a + rgba[i + 1] * da * (1f - a)) / oa;
        rgba[i + 2] = (color.B * a + rgba[i + 2] * da * (1f - a)) / oa;
        rgba[i + 3] = oa;
    }

    /// <summary>The colour of one pixel (tests read pictures through this).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public Texture ToTexture(string name)
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        return new Texture(name, Width, Height, bytes);
    }

    public Sprite ToSprite(string name) => new(name, ToTexture(name));
}
