using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// A built-in player for demonstrations, soak and speed runs: it steers the joystick (as a gamepad stick would)
/// towards the nearest uncut grass of the open tiles, and onto the buying point of the next tile once the stored
/// grass pays for the rest of it (or nothing is left to mow and at least one step can be paid). It stays on the
/// point while it can pay, waits beside the fields while they grow back, and goes from island to island over the
/// bridges rather than through the sea.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.InputSource)]
public sealed class AutoplayBehavior : Component
{
    /// <summary>Seconds between two searches for the nearest grass.</summary>
    public float retargetInterval = 0.25f;

    /// <summary>Distance to a goal at which the stick is let go.</summary>
    public float arriveDistance = 0.45f;

    /// <summary>How far a target is moved towards its field's centre.</summary>
    const float PullIn = 1.2f;

    /// <summary>Seconds the consent panel stays up before the built-in player accepts, as a person would.</summary>
    public const float ConsentDelay = 1.5f;

    [NonSerialized] float consentSeenAt = -1f;

    [NonSerialized] Vector3 grassTarget;
    [NonSerialized] bool hasGrassTarget;
    [NonSerialized] float nextSearch;
    [NonSerialized] Vector2 axis;

    /// <summary>A bridge as a way between two islands: its two ends and the tiles they stand on.</summary>
    struct Crossing
    {
        public Vector3 endA;
        public Vector3 endB;
        public int tileA;
        public int tileB;
    }

    [NonSerialized] readonly List<Crossing> crossings = new();
    [NonSerialized] readonly List<(Vector3 centre, float radius)> islands = new();
    [NonSerialized] int mappedTiles = -1;
    [NonSerialized] int crossingIndex = -1;
    [NonSerialized] bool crossingForward;
    [NonSerialized] bool onBridge;
    [NonSerialized] int[] previous = Array.Empty<int>();
    [NonSerialized] readonly Queue<int> frontier = new();

    /// <summary>The stick deflection chosen this frame.</summary>
    public Vector2 Axis => axis;

    protected internal override void OnFrame()
    {
        AnswerConsent();
        var desired = Vector2.Zero;
        // a pop-up on screen is answered first (by the bonus screens); the stick rests meanwhile
        if (PlayerBehavior.instance != null && LevelController.Environment != null && !ScreenQueue.IsShowing) desired = Decide();
        // a person's thumb does not jump: the stick eases towards the wanted deflection
        axis = Vector2.Lerp(axis, desired, 0.35f);
        if (desired == Vector2.Zero && axis.LengthSquared() < 0.01f) axis = Vector2.Zero;
        Input.BeginFrame(Input.PointerPosition, Input.PointerHeld, axis);
    }

    void AnswerConsent()
    {
        var consent = GDPRPanel.instance;
        if (consent == null || !consent.IsPanelOpened)
        {
            consentSeenAt = -1f;
            return;
        }
        if (consentSeenAt < 0f) consentSeenAt = Time.UnscaledTime;
        else if (Time.UnscaledTime - consentSeenAt >= ConsentDelay) consent.SetGDPRStateButton(true);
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
            if (grass >= step && (grass >= remaining || onPoint || !hasGrassTarget)) return Toward(player, Route(player, point.Transform.Position, env));
        }
        if (hasGrassTarget) return Toward(player, Route(player, grassTarget, env));
        // nothing to mow: wait off the fields so that they grow back
        var rest = point != null ? point.Transform.Position : RestPoint(env);
        return Toward(player, Route(player, rest, env));
    }

    /// <summary>The next point to walk to on the way to a goal: the goal itself on the same island, else the ends of the bridges between.</summary>
    Vector3 Route(Vector3 player, Vector3 goal, EnvironmentBehavior env)
    {
        if (mappedTiles != env.count) MapIslands(env);
        if (crossingIndex >= 0)
        {
            var c = crossings[crossingIndex];
            var (near, far) = crossingForward ? (c.endA, c.endB) : (c.endB, c.endA);
            if (!onBridge && Flat(near - player).LengthSquared() < 0.8f) onBridge = true;
            if (!onBridge) return near;
            if (Flat(far - player).LengthSquared() > 0.8f) return far;
            crossingIndex = -1;
            onBridge = false;
        }
        int from = IslandOf(player);
        int to = IslandOf(goal);
        // caught on a bridge (its map was redrawn mid-crossing): bridges run between island centres, so head for the nearer one
        if (from < 0 && to >= 0 && islands.Count > 0) return islands[NearestIsland(player)].centre;
        if (from < 0 || to < 0 || from == to) return goal;
        int first = FirstCrossing(from, to);
        if (first < 0) return goal;
        crossingIndex = first;
        crossingForward = crossings[first].tileA == from;
        onBridge = false;
        return crossingForward ? crossings[first].endA : crossings[first].endB;
    }

    /// <summary>Reads the islands of the open tiles and the next one, and the bridges of the open tiles.</summary>
    void MapIslands(EnvironmentBehavior env)
    {
        mappedTiles = env.count;
        crossingIndex = -1;
        islands.Clear();
        crossings.Clear();
        int known = Math.Min(env.landTiles.Count, env.count + 1);
        for (int t = 0; t < known; t++)
        {
            var island = env.landTiles[t].islandObj;
            var mesh = island.GetComponent<MeshFilter>()?.sharedMesh;
            float radius = mesh != null ? (mesh.Bounds.Max.X - mesh.Bounds.Min.X) * 0.5f : 10f;
            islands.Add((island.Transform.Position, radius));
        }
        for (int t = 1; t < env.count && t < env.landTiles.Count; t++)
        {
            var tile = env.landTiles[t];
            if (tile.bridges.Count == 0) continue;
            var bridge = tile.bridges[0].Transform;
            var mesh = bridge.SceneObject.GetComponent<MeshFilter>()?.sharedMesh;
            float half = mesh != null ? mesh.Bounds.Max.Z - 0.6f : 2f;
            var a = bridge.Position - bridge.Forward * half;
            var b = bridge.Position + bridge.Forward * half;
            crossings.Add(new Crossing { endA = a, endB = b, tileA = NearestIsland(a), tileB = NearestIsland(b) });
        }
        if (previous.Length < islands.Count) previous = new int[islands.Count];
    }

    int IslandOf(Vector3 position)
    {
        for (int i = 0; i < islands.Count; i++)
            if (Flat(position - islands[i].centre).LengthSquared() < Square(islands[i].radius - 0.3f)) return i;
        return -1;
    }

    int NearestIsland(Vector3 position)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < islands.Count; i++)
        {
            float d = Flat(position - islands[i].centre).Length() - islands[i].radius;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The first bridge of the shortest way from one island to another (breadth first over the bridges), or -1.</summary>
    int FirstCrossing(int from, int to)
    {
        for (int i = 0; i < islands.Count; i++) previous[i] = -2;
        previous[from] = -1;
        frontier.Clear();
        frontier.Enqueue(from);
        while (frontier.Count > 0)
        {
            int island = frontier.Dequeue();
            if (island == to) break;
            for (int k = 0; k < crossings.Count; k++)
            {
                var c = crossings[k];
                int other = c.tileA == island ? c.tileB : c.tileB == island ? c.tileA : -1;
                if (other < 0 || previous[other] != -2) continue;
                previous[other] = island;
                frontier.Enqueue(other);
            }
        }
        if (previous[to] == -2) return -1;
        int step = to;
        while (previous[step] != from) step = previous[step];
        for (int k = 0; k < crossings.Count; k++)
        {
            var c = crossings[k];
            if ((c.tileA == from && c.tileB == step) || (c.tileB == from && c.tileA == step)) return k;
        }
        return -1;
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

    /// <summary>With every tile bought: the landing of the last bridge, which no zone covers.</summary>
    static Vector3 RestPoint(EnvironmentBehavior env)
    {
        var last = env.landTiles[^1];
        if (last.bridges.Count == 0) return last.Transform.Position;
        var bridge = last.bridges[0].Transform;
        var mesh = bridge.SceneObject.GetComponent<MeshFilter>()?.sharedMesh;
        return bridge.Position + bridge.Forward * ((mesh != null ? mesh.Bounds.Max.Z : 2f) + 0.8f);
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
