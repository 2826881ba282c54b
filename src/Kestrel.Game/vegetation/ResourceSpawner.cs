using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Base of every mowable zone (grass fields, rock and mushroom groups): its outline and size, whether the player's
/// reach overlaps it, and whether a point lies inside its outline.
/// </summary>
public abstract class ResourceSpawner : Component
{
    public GrassShape shape;
    public GrassType grassType;

    /// <summary>Orientation of the generated pattern and of the cut of the half shapes.</summary>
    public Quaternion grassRotation = Quaternion.Identity;

    /// <summary>Extent along the zone's z axis.</summary>
    public float terrainLength = 20f;

    /// <summary>Extent along x, and the diameter of the disc shapes.</summary>
    public float terrainWidth = 20f;

    /// <summary>Makes the zone's resources appear (grass grows in, rocks and mushrooms scale up).</summary>
    public abstract void GrowSpawn();

    /// <summary>Whether the blades' full reach around the player overlaps the zone.</summary>
    public bool IsPlayerInside() => shape switch
    {
        GrassShape.Rect => IsPlayerInsideRect(),
        GrassShape.Hex or GrassShape.Sphere => IsPlayerInsideCircle(false),
        GrassShape.HalfHex or GrassShape.HalfSphere => IsPlayerInsideCircle(true),
        _ => false,
    };

    /// <summary>The reach circle against the axis-aligned rectangle, in world axes (the zone's rotation is not applied).</summary>
    public bool IsPlayerInsideRect()
    {
        var p = PlayerBehavior.Position;
        var c = Transform.Position;
        float r = PlayerBehavior.MaxRadius;
        float hw = terrainWidth * 0.5f;
        float hl = terrainLength * 0.5f;
        float dx = MathF.Abs(p.X - c.X);
        if (dx > hw + r) return false;
        float dz = MathF.Abs(p.Z - c.Z);
        if (dz > hl + r) return false;
        if (dx <= hw || dz <= hl) return true;
        float cx = dx - hw;
        float cz = dz - hl;
        return cx * cx + cz * cz <= r * r;
    }

    /// <summary>
    /// The reach against the disc (hexagons use the disc too). The reach is added in quadrature, not linearly;
    /// a half zone keeps its local z ≤ 0 side, widened by the reach.
    /// </summary>
    public bool IsPlayerInsideCircle(bool half)
    {
        var d = PlayerBehavior.Position - Transform.Position;
        float r = PlayerBehavior.MaxRadius;
        float w = terrainWidth * 0.5f;
        bool inside = d.LengthSquared() <= r * r + w * w;
        if (inside && half)
        {
            var local = Vector3.Transform(d, Quaternion.Inverse(grassRotation));
            return local.Z <= r;
        }
        return inside;
    }

    /// <summary>Whether a world point lies in the hexagonal outline (two vertices on the zone's x axis after the generator's turn).</summary>
    public bool IsPointInsideHex(Vector3 point)
    {
        var c = Transform.Position;
        float h = terrainWidth * 0.5f;
        float v = terrainLength * 0.5f * 1.1547005f;
        float qx = MathF.Abs(point.X - c.X);
        if (qx > 2f * h) return false;
        float qz = MathF.Abs(point.Z - c.Z);
        if (qz > v) return false;
        return 2f * h * v - v * qx - 2f * h * qz >= 0f;
    }

    /// <summary>Whether a world point lies within the disc (a 3D distance test).</summary>
    public bool IsPointInsideCircle(Vector3 point) => Vector3.Distance(Transform.Position, point) <= terrainWidth * 0.5f;
}
