/*
 * Animates the objects Gallery.Build hands it, working from game time. OnCreated records the
 * starting position, OnFrame moves the player, fires bursts and rewrites the line's points, and
 * OnAfterFrame then publishes the new position to the shaders and rebuilds the trail. The three
 * public fields must be set before OnCreated runs. The arrays are allocated once and refilled in
 * place.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// Keeps the gallery alive: the character walks a small circle (the planet bend follows it through
/// "_Player_Position"), its blade trail fan is rebuilt every frame, grass pieces burst every second and a line waves.
/// </summary>
public sealed class GalleryMotion : Component
{
    const int TrailSteps = 24;

    public Mesh trail;
    public ParticleSystem burst;
    public LineRenderer line;

    [NonSerialized] Vector3 centre;
    [NonSerialized] float nextBurst;
    /// <summary>
    /// 24 steps have 25 edges of two vertices, 50 in all, and 24 quads of six indices, 144.
    /// </summary>
    [NonSerialized] Vector3[] trailVertices = new Vector3[TrailSteps * 2 + 2];
    [NonSerialized] Color[] trailColors = new Color[TrailSteps * 2 + 2];
    [NonSerialized] int[] trailIndices = new int[TrailSteps * 6];
    [NonSerialized] Vector3[] linePoints = new Vector3[16];

    protected internal override void OnCreated()
    {
        centre = Transform.Position;
        line.positions = linePoints;
    }

    protected internal override void OnFrame()
    {
        float t = Time.GameTime;
        // The offset is zero at t = 0, so the walk begins at the centre; z then swings between 0
        // and -2.4, and a lap takes about 15.7 seconds.
        Transform.Position = centre + new Vector3(MathF.Sin(t * 0.4f) * 1.5f, 0f, MathF.Cos(t * 0.4f) * 1.2f - 1.2f);
        // The first frame bursts at once. After a long frame the next burst counts from now, so
        // missed ones are not made up.
        if (t >= nextBurst)
        {
            nextBurst = t + 1f;
            burst.Emit(80);
        }
        for (int i = 0; i < linePoints.Length; i++)
        {
            float u = i / (float)(linePoints.Length - 1);
            linePoints[i] = new Vector3(-6f + u * 5f, 1.2f + MathF.Sin(u * 6f + t * 2f) * 0.3f, 5.5f);
        }
    }

    protected internal override void OnAfterFrame()
    {
        var p = Transform.Position;
        Shader.SetGlobalVector(ShaderProperties.PlayerPosition, new Vector4(p.X, p.Y, p.Z, 0f));
        // 540 degrees a second is one and a half turns.
        RebuildTrail(Time.GameTime * 540f);
    }

    /// <summary>A fan behind the spinning blade: opaque at the blade, fading out over a third of a turn.</summary>
    void RebuildTrail(float bladeAngle)
    {
        const float inner = 0.7f, outer = 1.6f, sweep = 120f;
        for (int i = 0; i <= TrailSteps; i++)
        {
            float u = i / (float)TrailSteps;
            float a = (bladeAngle - sweep * u) * Maths.Deg2Rad;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            trailVertices[i * 2] = d * inner + new Vector3(0f, 0.25f, 0f);
            trailVertices[i * 2 + 1] = d * outer + new Vector3(0f, 0.25f, 0f);
            // The squared fade drops quickly: 0.7 at the blade, 0.175 halfway, 0 at the tail.
            var c = new Color(0.92f, 0.97f, 1f, 0.7f * (1f - u) * (1f - u));
            trailColors[i * 2] = c.WithAlpha(c.A * 0.4f);
            trailColors[i * 2 + 1] = c;
        }
        for (int i = 0; i < TrailSteps; i++)
        {
            // Two triangles join this inner and outer pair to the next, which is why the vertices
            // need one pair more than there are steps.
            int v = i * 2, k = i * 6;
            trailIndices[k] = v;
            trailIndices[k + 1] = v + 1;
            trailIndices[k + 2] = v + 3;
            trailIndices[k + 3] = v;
            trailIndices[k + 4] = v + 3;
            trailIndices[k + 5] = v + 2;
        }
        trail.SetVertices(trailVertices);
        trail.SetColors(trailColors);
        trail.SetIndices(trailIndices, Topology.Triangles);
    }
}
