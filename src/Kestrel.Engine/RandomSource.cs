using System.Numerics;

namespace Kestrel.Host;

/// <summary>The system's one random source: time-seeded, reseeded by tests for repeatable runs.</summary>
public static class RandomSource
{
    static Random? random;

    static Random Generator => random ??= new Random(Environment.TickCount);

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); max itself is never returned. Returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public static float Value => Generator.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    /// <summary>A point on the unit sphere, uniformly spread.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float angle = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    /// <summary>A point inside the unit circle, uniformly spread over its area.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
    }

    /// <summary>A point inside the unit sphere, uniformly spread over its volume.</summary>
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);
}
