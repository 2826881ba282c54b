using System.Numerics;
using System.Runtime.InteropServices;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// A rock whose top pieces fly off when the blades reach it and scale back in when it is spawned again. Every rock's
/// pieces are animated by one pass over two class-wide lists, run by the first rock that gets its frame.
/// </summary>
public sealed class RockBehavior : Component
{
    /// <summary>One grow-in of one piece.</summary>
    public struct ScaleData
    {
        public Transform target;
        public float startTime;
        public bool isStarted;
        public float duration;
    }

    /// <summary>One fly-off of one piece along a quadratic curve.</summary>
    public struct CutData
    {
        public Transform target;
        public float startTime;
        public bool isStarted;
        public float duration;
        public Vector3 startPos;
        public Vector3 keyPosition;
        public Vector3 position;
        public Vector3 rotation;
    }

    /// <summary>The pieces that fly off.</summary>
    public List<Transform> topParts = new();

    /// <summary>World positions of the pieces when the rock was created.</summary>
    public List<Vector3> startPositions = new();

    /// <summary>Whole and cuttable (hides the engine's liveness flag, which these members do not need).</summary>
    public new bool IsAlive { get; set; }
    public bool IsGrowing { get; set; }

    static List<ScaleData>? scaleInfoList;
    static List<CutData>? cutInfoList;
    static bool isScaleUpdated;
    static EaseFunction? easeExpIn;
    static EaseFunction? easeCubicOut;

    static List<ScaleData> scaleInfo => scaleInfoList ??= new List<ScaleData>();
    static List<CutData> cutInfo => cutInfoList ??= new List<CutData>();

    [NonSerialized] TweenCallback? grownBack;

    /// <summary>The blades broke a rock.</summary>
    public static event Action? RockBroken;

    /// <summary>Pieces in motion (tests read these).</summary>
    internal static int ScalingCount => scaleInfoList?.Count ?? 0;
    internal static int FlyingCount => cutInfoList?.Count ?? 0;

    public Vector3 Position => Transform.Position;

    protected internal override void OnCreated()
    {
        easeExpIn ??= Ease.GetFunction(Ease.Type.ExpoIn);
        easeCubicOut ??= Ease.GetFunction(Ease.Type.SineOut);
        for (int i = 0; i < topParts.Count; i++) startPositions.Add(topParts[i].Position);
    }

    /// <summary>Sends every piece flying from its start position over a random arc to a random spot below and beside it.</summary>
    public void Cut()
    {
        RockBroken?.Invoke();
        float now = Time.GameTime;
        for (int i = 0; i < topParts.Count; i++)
        {
            var part = topParts[i];
            var current = part.Position;
            var data = new CutData { target = part, isStarted = false, startTime = now, duration = 0.5f, startPos = startPositions[i] };
            float kx = RandomSource.Range(-1f, 1f), ky = RandomSource.Range(3f, 5f), kz = RandomSource.Range(-1f, 1f);
            data.keyPosition = current + new Vector3(kx, ky, kz);
            float px = RandomSource.Range(-3f, 3f), py = RandomSource.Range(-1f, -0.5f), pz = RandomSource.Range(-3f, 3f);
            data.position = current + new Vector3(px, py, pz);
            float rx = RandomSource.Range(-90f, 90f), ry = RandomSource.Range(-90f, 90f), rz = RandomSource.Range(-90f, 90f);
            data.rotation = new Vector3(rx, ry, rz);
            cutInfo.Add(data);
        }
    }

    /// <summary>Puts every piece back and scales them in one after another, 0.1 s each; the rock is cuttable after the first.</summary>
    public void Spawn()
    {
        IsGrowing = true;
        float now = Time.GameTime;
        grownBack ??= () =>
        {
            IsAlive = true;
            IsGrowing = false;
        };
        for (int i = 0; i < topParts.Count; i++)
        {
            var part = topParts[i];
            part.Position = startPositions[i];
            part.LocalRotation = Quaternion.Identity;
            part.LocalScale = Vector3.Zero;
            scaleInfo.Add(new ScaleData { target = part, isStarted = false, startTime = now + i * 0.1f, duration = 0.1f });
            Tween.DelayedCall(i * 0.1f + 0.1f, grownBack);
        }
    }

    protected internal override void OnFrame()
    {
        if (isScaleUpdated) return;
        isScaleUpdated = true;
        Animate(Time.GameTime);
    }

    protected internal override void OnAfterFrame() => isScaleUpdated = false;

    enum Phase { Waiting, Running, Finished }

    /// <summary>Where one animation entry stands at a time; an entry whose start time has come is marked started.</summary>
    static Phase PhaseOf(ref bool isStarted, float startTime, float duration, float now)
    {
        if (!isStarted)
        {
            if (startTime > now) return Phase.Waiting;
            isStarted = true;
        }
        return now >= startTime + duration ? Phase.Finished : Phase.Running;
    }

    static void Animate(float now)
    {
        var scales = scaleInfo;
        for (int i = 0; i < scales.Count;)
        {
            ref var data = ref CollectionsMarshal.AsSpan(scales)[i];
            var phase = PhaseOf(ref data.isStarted, data.startTime, data.duration, now);
            if (phase == Phase.Finished)
            {
                data.target.LocalScale = Vector3.One;
                scales.RemoveAt(i);
                continue;
            }
            if (phase == Phase.Running)
                data.target.LocalScale = Vector3.One * Maths.InverseLerp(data.startTime, data.startTime + data.duration, now);
            i++;
        }

        var cuts = cutInfo;
        for (int i = 0; i < cuts.Count;)
        {
            ref var data = ref CollectionsMarshal.AsSpan(cuts)[i];
            var phase = PhaseOf(ref data.isStarted, data.startTime, data.duration, now);
            if (phase == Phase.Finished)
            {
                data.target.LocalScale = Vector3.Zero;
                cuts.RemoveAt(i);
                continue;
            }
            if (phase == Phase.Running)
            {
                float a = Maths.InverseLerp(data.startTime, data.startTime + data.duration, now);
                data.target.LocalScale = Vector3.One * (1f - easeExpIn!(a));
                data.target.Position = Bezier.EvaluateQuadratic(data.startPos, data.keyPosition, data.position, easeCubicOut!(a));
                data.target.LocalEulerAngles = data.rotation * a;
            }
            i++;
        }
    }
}
