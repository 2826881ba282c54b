using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// A piece of ground the character may stand on: an outline on its object's local x and z. It counts while its object
/// is active and, when it belongs to a tile, while that tile is bought.
/// </summary>
public sealed class WalkableArea : Component
{
    /// <summary>The outline, local x and z (as x and y), in either winding.</summary>
    public List<Vector2> outline = new();

    /// <summary>The tile whose purchase opens this ground; none for ground that counts whenever it shows.</summary>
    public LandTileBehavior? tile;

    /// <summary>Whether a world position stands on this ground now.</summary>
    public bool Contains(Vector3 world)
    {
        if (!SceneObject.ActiveInHierarchy || (tile != null && !tile.IsOpen)) return false;
        var local = Transform.InverseTransformPoint(world);
        return Inside(outline, new Vector2(local.X, local.Z));
    }

    /// <summary>The edge of the outline nearest to a world position: its distance and its world direction (flat, unit length).</summary>
    public float NearestEdge(Vector3 world, out Vector3 direction)
    {
        var local = Transform.InverseTransformPoint(world);
        var p = new Vector2(local.X, local.Z);
        float best = float.MaxValue;
        var along = Vector2.UnitX;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
        {
            var a = outline[j];
            var edge = outline[i] - a;
            float lengthSquared = edge.LengthSquared();
            if (lengthSquared < 1e-8f) continue;
            float t = Math.Clamp(Vector2.Dot(p - a, edge) / lengthSquared, 0f, 1f);
            float d = Vector2.DistanceSquared(p, a + edge * t);
            if (d < best)
            {
                best = d;
                along = edge / MathF.Sqrt(lengthSquared);
            }
        }
        var w = Transform.TransformDirection(new Vector3(along.X, 0f, along.Y));
        direction = Vector3.Normalize(new Vector3(w.X, 0f, w.Z));
        return MathF.Sqrt(best);
    }

    /// <summary>Even-odd test of a point against a closed outline.</summary>
    public static bool Inside(List<Vector2> outline, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
