using System.Numerics;

namespace Kestrel;

/// <summary>Quadratic and cubic Bézier curves in de Casteljau form; every interpolation clamps t to [0, 1].</summary>
public static class Bezier
{
    public static Vector3 EvaluateQuadratic(Vector3 a, Vector3 b, Vector3 c, float t) =>
        Lerp(Lerp(a, b, t), Lerp(b, c, t), t);

    public static Vector3 EvaluateCubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) =>
        Lerp(EvaluateQuadratic(a, b, c, t), EvaluateQuadratic(b, c, d, t), t);

    /// <summary>A rough curve length: the mean of the chord and the control polygon.</summary>
    public static float AproximateLength(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        (Vector3.Distance(p3, p0) + Vector3.Distance(p1, p0) + Vector3.Distance(p2, p1) + Vector3.Distance(p3, p2)) * 0.5f;

    /// <summary>The same with the first four points of an array.</summary>
    public static float AproximateLength(Vector3[] points) => AproximateLength(points[0], points[1], points[2], points[3]);

    static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return a + (b - a) * t;
    }
}
