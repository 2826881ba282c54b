using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Paints white icons with soft edges into textures from signed distances: a shape is a function of a point in
/// [-1, 1]² (y up) that is negative inside, in the same units; shapes combine with <see cref="Union"/> and <see cref="Cut"/>.
/// </summary>
public static class IconPainter
{
    public delegate float Shape(Vector2 p);

    public static Sprite Paint(string name, Shape shape, int size = 128)
    {
        var pixels = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int row = 0; row < size; row++)
        {
            for (int column = 0; column < size; column++)
            {
                var p = new Vector2((column + 0.5f) * pixel - 1f, 1f - (row + 0.5f) * pixel);
                float coverage = Maths.Clamp01(0.5f - shape(p) / pixel);
                int i = (row * size + column) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return new Sprite(name, new Texture(name, size, size, pixels));
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var shape in shapes) d = MathF.Min(d, shape(p));
        return d;
    };

    /// <summary>The first shape with the second taken out of it.</summary>
    public static Shape Cut(Shape shape, Shape hole) => p => MathF.Max(shape(p), -hole(p));

    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Shape Ring(Vector2 centre, float radius, float thickness) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

    /// <summary>A ring's part within <paramref name="halfAngle"/> degrees either side of the direction <paramref name="towards"/> (degrees, 0 = right).</summary>
    public static Shape Arc(Vector2 centre, float radius, float thickness, float towards, float halfAngle)
    {
        float middle = towards * Maths.Deg2Rad, half = halfAngle * Maths.Deg2Rad;
        var endA = centre + radius * new Vector2(MathF.Cos(middle - half), MathF.Sin(middle - half));
        var endB = centre + radius * new Vector2(MathF.Cos(middle + half), MathF.Sin(middle + half));
        return p =>
        {
            var d = p - centre;
            float angle = MathF.Atan2(d.Y, d.X) - middle;
            angle = MathF.Atan2(MathF.Sin(angle), MathF.Cos(angle));
            if (MathF.Abs(angle) <= half) return MathF.Abs(d.Length() - radius) - thickness * 0.5f;
            // beyond the ends the arc has round caps
            return MathF.Min(Vector2.Distance(p, endA), Vector2.Distance(p, endB)) - thickness * 0.5f;
        };
    }

    /// <summary>A stroke between two points with round ends.</summary>
    public static Shape Line(Vector2 a, Vector2 b, float thickness) => p =>
    {
        var ab = b - a;
        float t = Maths.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()));
        return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
    };

    /// <summary>A rectangle with rounded corners, given by its centre and half size.</summary>
    public static Shape Box(Vector2 centre, Vector2 half, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A convex polygon, corners counter-clockwise, slightly rounded by <paramref name="radius"/>.</summary>
    public static Shape Polygon(float radius, params Vector2[] corners) => p =>
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var edge = corners[(i + 1) % corners.Length] - a;
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            d = MathF.Max(d, Vector2.Dot(p - a, outward));
        }
        return d + radius;
    };

    /// <summary>A shape turned by <paramref name="degrees"/> about a point.</summary>
    public static Shape Turned(Shape shape, Vector2 about, float degrees)
    {
        float c = MathF.Cos(-degrees * Maths.Deg2Rad), s = MathF.Sin(-degrees * Maths.Deg2Rad);
        return p =>
        {
            var d = p - about;
            return shape(about + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c));
        };
    }
}
