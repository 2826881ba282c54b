using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The pair of spinning blades around the player. They come out over a resource zone and retract when the player has
/// left every zone; their current length is the cutting radius, their full length the reach of the zone tests.
/// Behind them a fan-shaped trail mesh is rebuilt every frame, its arc growing with the spin speed.
/// </summary>
public sealed class BladesBehavior : Component
{
    /// <summary>Left blade (negative x).</summary>
    public Transform blade1;

    /// <summary>Right blade (positive x).</summary>
    public Transform blade2;

    /// <summary>Spin speed in degrees per second when the blades are out.</summary>
    public float maxSpeed;
    public float acceleration;
    public float devSpeedMultiplier;

    /// <summary>Current spin speed in degrees per second (animated).</summary>
    public float speed;

    /// <summary>Full blade length when out.</summary>
    public float bladeLength;
    public Material trailMaterial;

    /// <summary>Arc of the trail at full speed, in degrees.</summary>
    public float trailMaxAngle;

    /// <summary>Arc per trail segment, in degrees, used to count the segments.</summary>
    public float trailAngleStep;
    public Mesh trailMesh;

    /// <summary>The blades are out and cut.</summary>
    public bool IsActive { get; set; }

    /// <summary>Current, animated blade length.</summary>
    public float BladeLength { get; set; }

    public TweenCase? bladeCase;
    public TweenCase? speedCase;

    [NonSerialized] Vector3[] trailVertices = Array.Empty<Vector3>();
    [NonSerialized] Vector2[] trailUvs = Array.Empty<Vector2>();
    [NonSerialized] int[] trailIndices = Array.Empty<int>();
    [NonSerialized] TweenCaseFloat.TweenFloatCallback? setSpeed;
    [NonSerialized] TweenCaseFloat.TweenFloatCallback? setLength;
    [NonSerialized] TweenCallback? retracted;

    /// <summary>The cutting radius: the current reach while the blades are out, else 0.</summary>
    public float Radius => IsActive ? BladeLength * 2f + 0.5f : 0f;

    /// <summary>The full reach, whatever the blades' state.</summary>
    public float MaxRadius => bladeLength * 2f + 0.5f;

    protected internal override void OnCreated()
    {
        BladeLength = 0f;
        speed = 0f;
        PlaceBlades();
        InitBladesTrail();
        CalculateTrailMesh();
    }

    public void Show()
    {
        IsActive = true;
        SceneObject.SetActive(true);
        KillCases();
        speedCase = Tween.DoFloat(speed, maxSpeed, 0.5f, setSpeed ??= v => speed = v).SetEasing(Ease.Type.SineInOut);
        bladeCase = Tween.DoFloat(BladeLength, bladeLength, 0.5f, setLength ??= v => BladeLength = v).SetEasing(Ease.Type.SineOut);
    }

    public void Hide()
    {
        IsActive = false;
        KillCases();
        speedCase = Tween.DoFloat(speed, 0f, 0.5f, setSpeed ??= v => speed = v).SetEasing(Ease.Type.SineInOut);
        bladeCase = Tween.DoFloat(BladeLength, 0f, 0.5f, setLength ??= v => BladeLength = v).SetEasing(Ease.Type.SineIn)
            .OnComplete(retracted ??= () => SceneObject.SetActive(false));
    }

    void KillCases()
    {
        if (bladeCase != null && bladeCase.isActive) bladeCase.Kill();
        if (speedCase != null && speedCase.isActive) speedCase.Kill();
    }

    protected internal override void OnAfterFrame()
    {
        PlaceBlades();
        Transform.Position = PlayerBehavior.Position;
        var euler = Transform.EulerAngles;
        euler.Y += speed * Time.DeltaTime;
        Transform.EulerAngles = euler;
        CalculateTrailMesh();
    }

    void PlaceBlades()
    {
        var scale = blade1.LocalScale;
        blade1.LocalScale = new Vector3(scale.X, BladeLength, scale.Z);
        blade2.LocalScale = new Vector3(scale.X, BladeLength, scale.Z);
        blade1.LocalPosition = new Vector3(-0.5f - BladeLength, 2f, 0f);
        blade2.LocalPosition = new Vector3(BladeLength + 0.5f, 2f, 0f);
    }

    /// <summary>The trail's object: a child two units up that draws <see cref="trailMesh"/> without shadows.</summary>
    public void InitBladesTrail()
    {
        var trail = new SceneObject("Blades Trail", Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        trail.Transform.LocalEulerAngles = Vector3.Zero;
        var filter = trail.AddComponent<MeshFilter>();
        var renderer = trail.AddComponent<MeshRenderer>();
        renderer.castShadows = false;
        trailMesh = new Mesh("Blades Trail") { IsDynamic = true };
        filter.sharedMesh = trailMesh;
        renderer.SharedMaterial = trailMaterial;
    }

    /// <summary>
    /// A fan of quads behind the blades: rings from radius 0.5 to the reach on both sides, joined ring to ring,
    /// and a closing ring at the full arc. The arrays are kept between frames; the mesh copies what it needs.
    /// </summary>
    public void CalculateTrailMesh()
    {
        float r = BladeLength * 2f + 0.5f;
        trailMesh.Clear();
        float a = trailMaxAngle * speed / maxSpeed;
        int n = (int)MathF.Ceiling(a / trailAngleStep);
        float t = Maths.InverseLerp(0f, a, trailAngleStep * n);
        int vertexCount = 4 * n + 4;
        int indexCount = 12 * n;
        if (trailVertices.Length < vertexCount)
        {
            trailVertices = new Vector3[vertexCount];
            trailUvs = new Vector2[vertexCount];
        }
        if (trailIndices.Length < indexCount) trailIndices = new int[indexCount];

        for (int i = 0; i < n; i++)
        {
            // the ring's yaw is its index times the ring count (not times the angle step)
            var yaw = Host.Rotation.Euler(0f, -(i * n), 0f);
            WriteRing(i, yaw, r, t / n * i);
            int b = 4 * i, k = 12 * i;
            trailIndices[k] = b; trailIndices[k + 1] = b + 5; trailIndices[k + 2] = b + 4;
            trailIndices[k + 3] = b; trailIndices[k + 4] = b + 1; trailIndices[k + 5] = b + 5;
            trailIndices[k + 6] = b + 6; trailIndices[k + 7] = b + 3; trailIndices[k + 8] = b + 2;
            trailIndices[k + 9] = b + 6; trailIndices[k + 10] = b + 7; trailIndices[k + 11] = b + 3;
        }
        WriteRing(n, Host.Rotation.Euler(0f, -a, 0f), r, 1f);

        trailMesh.SetVertices(trailVertices.AsSpan(0, vertexCount));
        trailMesh.SetUvs(trailUvs.AsSpan(0, vertexCount));
        trailMesh.SetIndices(trailIndices.AsSpan(0, indexCount), Topology.Triangles);
    }

    void WriteRing(int ring, Quaternion yaw, float r, float v)
    {
        int b = 4 * ring;
        trailVertices[b] = Vector3.Transform(new Vector3(r, 0f, 0f), yaw);
        trailVertices[b + 1] = Vector3.Transform(new Vector3(0.5f, 0f, 0f), yaw);
        trailVertices[b + 2] = Vector3.Transform(new Vector3(-0.5f, 0f, 0f), yaw);
        trailVertices[b + 3] = Vector3.Transform(new Vector3(-r, 0f, 0f), yaw);
        trailUvs[b] = new Vector2(0f, v);
        trailUvs[b + 1] = new Vector2(1f, v);
        trailUvs[b + 2] = new Vector2(1f, v);
        trailUvs[b + 3] = new Vector2(0f, v);
    }
}
