using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// Trigger evaluation, once per physics step: every pair of live colliders of different objects where at least one
/// is a trigger is tested for overlap; a new overlap calls OnTriggerEnter and an ended one OnTriggerLeave on the
/// components of both objects. A collider that stops being live ends its overlaps.
/// </summary>
public static class Physics
{
    static List<Collider> colliders = new();
    static HashSet<(Collider, Collider)> touching = new();
    static List<(Collider, Collider)> ended = new();

    [StaticReset]
    static void ResetStatics()
    {
        colliders = new List<Collider>();
        touching = new HashSet<(Collider, Collider)>();
        ended = new List<(Collider, Collider)>();
    }

    internal static void Register(Collider collider) => colliders.Add(collider);

    internal static void Unregister(Collider collider) => colliders.Remove(collider);

    internal static void Step()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.IsActiveAndEnabled) continue;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!b.IsActiveAndEnabled || (!a.isTrigger && !b.isTrigger) || a.SceneObject == b.SceneObject) continue;
                var pair = Order(a, b);
                bool overlap = Overlaps(a, b);
                if (overlap && touching.Add(pair)) Notify(pair, true);
                else if (!overlap && touching.Remove(pair)) Notify(pair, false);
            }
        }
    }

    internal static void ColliderStopped(Collider collider)
    {
        ended.Clear();
        foreach (var pair in touching)
            if (pair.Item1 == collider || pair.Item2 == collider) ended.Add(pair);
        foreach (var pair in ended)
        {
            touching.Remove(pair);
            Notify(pair, false);
        }
    }

    static (Collider, Collider) Order(Collider a, Collider b) => a.order < b.order ? (a, b) : (b, a);

    static void Notify((Collider a, Collider b) pair, bool enter)
    {
        Send(pair.a, pair.b, enter);
        Send(pair.b, pair.a, enter);
    }

    static void Send(Collider self, Collider other, bool enter)
    {
        var components = self.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled && component != self) continue;
            if (enter) component.OnTriggerEnter(other);
            else component.OnTriggerLeave(other);
        }
    }

    /// <summary>Whether two volumes overlap; spheres exactly, boxes through their closest points.</summary>
    public static bool Overlaps(Collider a, Collider b)
    {
        var (minA, maxA) = a.WorldBounds;
        var (minB, maxB) = b.WorldBounds;
        if (minA.X > maxB.X || minB.X > maxA.X || minA.Y > maxB.Y || minB.Y > maxA.Y || minA.Z > maxB.Z || minB.Z > maxA.Z) return false;
        if (a is SphereCollider sa) return Inside(b, sa);
        if (b is SphereCollider sb) return Inside(a, sb);
        return true;
    }

    static bool Inside(Collider volume, SphereCollider sphere)
    {
        var c = sphere.WorldCenter;
        float r = sphere.WorldRadius;
        return Vector3.DistanceSquared(volume.ClosestPoint(c), c) <= r * r;
    }
}
