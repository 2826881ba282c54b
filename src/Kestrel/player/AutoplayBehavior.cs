using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// A built-in player for demonstrations, soak and speed runs: it steers the joystick (as a gamepad stick would)
/// towards the nearest uncut grass of the open tiles, and onto the buying point of the next tile once the stored
/// grass pays for the rest of it (or nothing is left to mow and at least one step can be paid). It stays on the
/// point while it can pay, and waits beside the fields while they grow back.
/// </summary>
public sealed class AutoplayBehavior : Component
{
    /// <summary>Seconds between two searches for the nearest grass.</summary>
    public float retargetInterval = 0.25f;

    /// <summary>Distance to a goal at which the stick is let go.</summary>
    public float arriveDistance = 0.45f;

    /// <summary>How far a target is moved towards its field's centre.</summary>
    const float PullIn = 1.2f;

    [NonSerialized] Vector3 grassTarget;
    [NonSerialized] bool hasGrassTarget;
    [NonSerialized] float nextSearch;
    [NonSerialized] Vector2 axis;

    /// <summary>The stick deflection chosen this frame.</summary>
    public Vector2 Axis => axis;

    protected internal override void OnFrame()
    {
        var desired = Vector2.Zero;
        if (PlayerBehavior.instance != null && LevelController.Environment != null) desired = Decide();
        // a person's thumb does not jump: the stick eases towards the wanted deflection
        axis = Vector2.Lerp(axis, desired, 0.35f);
        if (desired == Vector2.Zero && axis.LengthSquared() < 0.01f) axis = Vector2.Zero;
        Input.BeginFrame(Input.PointerPosition, Input.PointerHeld, axis);
    }

    Vector2 Decide()
    {
        var player = PlayerBehavior.Position;
        var env = LevelController.Environment;
        LandTileBehavior? next = env.count < env.landTiles.Count ? env.landTiles[env.count] : null;
        var point = next != null && next.byingPoint != null && next.byingPoint.SceneObject.ActiveInHierarchy && !next.IsPaid ? next.byingPoint : null;

        if (Time.GameTime >= nextSearch || (hasGrassTarget && Flat(grassTarget - player).LengthSquared() < Square(PlayerBehavior.MaxRadius * 0.6f)))
        {
            hasGrassTarget = FindNearestGrass(player, env, out grassTarget);
            nextSearch = Time.GameTime + retargetInterval;
        }

        if (point != null)
        {
            int grass = CurrenciesController.GrassAmount;
            int step = PlayerBehavior.StepAmount(next!.Cost);
            int remaining = (int)MathF.Ceiling(next.Cost - next.SpentAlready);
            bool onPoint = Contains(PlayerBehavior.SpendingBridges, point.bridge);
            if (grass >= step && (grass >= remaining || onPoint || !hasGrassTarget)) return Toward(player, point.Transform.Position);
        }
        if (hasGrassTarget) return Toward(player, grassTarget);
        // nothing to mow: wait off the fields so that they grow back
        var rest = point != null ? point.Transform.Position : RestPoint(env);
        return Toward(player, rest);
    }

    Vector2 Toward(Vector3 from, Vector3 to)
    {
        var d = Flat(to - from);
        float distance = d.Length();
        if (distance < arriveDistance) return Vector2.Zero;
        float strength = distance > 2.5f ? 1f : MathF.Max(0.45f, distance / 2.5f);
        return d / distance * strength;
    }

    static bool FindNearestGrass(Vector3 player, EnvironmentBehavior env, out Vector3 nearest)
    {
        float best = float.MaxValue;
        nearest = default;
        for (int t = 0; t < env.count && t < env.landTiles.Count; t++)
        {
            foreach (var zone in env.landTiles[t].grassFields)
            {
                if (zone is not GrassSpawner field || !field.IsActiveAndEnabled) continue;
                var c = field.Transform.Position;
                var q = field.Transform.Rotation;
                Nearest(field.verts, c, q, player, ref best, ref nearest);
                Nearest(field.growingVerts, c, q, player, ref best, ref nearest);
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>
    /// The nearest point of a list, pulled a little towards the field's centre: the corners of hexagons and discs
    /// stick out past the reach of the zone test, so a player standing on them is not in the field, while one a
    /// step inside still cuts them.
    /// </summary>
    static void Nearest(List<Vector3> points, Vector3 c, Quaternion q, Vector3 player, ref float best, ref Vector3 nearest)
    {
        var local = Vector3.Transform(player - c, Quaternion.Inverse(q));
        int bestIndex = -1;
        for (int i = 0; i < points.Count; i++)
        {
            var d = points[i] - local;
            float d2 = d.X * d.X + d.Z * d.Z;
            if (d2 < best)
            {
                best = d2;
                bestIndex = i;
            }
        }
        if (bestIndex < 0) return;
        var point = points[bestIndex];
        float fromCentre = new Vector2(point.X, point.Z).Length();
        if (fromCentre > 1e-3f) point -= point * (MathF.Min(PullIn, fromCentre) / fromCentre);
        nearest = c + Vector3.Transform(point, q);
    }

    static Vector3 RestPoint(EnvironmentBehavior env)
    {
        var last = env.landTiles[^1];
        return last.bridges.Count > 0 ? last.bridges[0].Transform.Position : last.Transform.Position;
    }

    static bool Contains(IReadOnlyList<BridgeBehavior> list, BridgeBehavior bridge)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == bridge) return true;
        return false;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static float Square(float v) => v * v;
}
