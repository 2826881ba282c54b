using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// The game's icon: the hero, built by the game's own character builder, seen from the front and a little above,
/// standing on a round patch of meadow under the sky, drawn on the CPU. The tools/Kestrel.IconMaker program writes
/// it to the PNG that the window and the desktop entry use.
/// </summary>
public static class HeroPortrait
{
    /// <summary>The shipped icon's width and height in pixels.</summary>
    public const int Size = 256;

    /// <summary>Samples per pixel along each axis: smooth edges without a renderer.</summary>
    const int Supersample = 4;

    // pitch of the view: enough of the top to show the sprout, little enough to keep the face
    const float PitchDegrees = 12f;

    static readonly Vector3 TowardLight = Vector3.Normalize(new Vector3(0.35f, 0.6f, 0.72f));
    static readonly Vector3 LightColor = new Vector3(1f, 0.95f, 0.86f) * 1.05f;
    static readonly Vector3 Ambient = new(0.62f, 0.66f, 0.72f);

    // a touch brighter than the world: a small picture on a desktop panel has no sunny scene around it
    const float Exposure = 1.1f;

    /// <summary>The icon as straight-alpha RGBA bytes, rows from the top; the corners outside the round badge are clear.</summary>
    public static byte[] Draw(int size = Size)
    {
        if (size < 16 || size > 2048) throw new ArgumentOutOfRangeException(nameof(size), "icon size out of range");
        int samples = size * Supersample;
        var raster = new SoftwareRaster(samples, samples);
        PaintBadge(raster, samples);
        DrawHero(raster, samples);
        return raster.ToRgba(Supersample);
    }

    /// <summary>A round badge: sky above, a meadow hill below with a soft shadow where the hero stands, a pale rim.</summary>
    static void PaintBadge(SoftwareRaster raster, float size)
    {
        float radius = size * 0.48f;
        float rim = size * 0.022f;
        var centre = new Vector2(size * 0.5f, size * 0.5f);
        var sky = Rgb(Palette.Sky);
        var skyHigh = Vector3.Lerp(sky, Rgb(Palette.SeaDeep), 0.35f);
        var meadow = Rgb(Palette.Meadow);
        var meadowRim = Rgb(Palette.MeadowRim);
        var ring = Rgb(Palette.PadRing);
        float horizon = size * 0.7f;
        var shadowCentre = new Vector2(size * 0.5f, size * 0.835f);
        raster.Paint((x, y) =>
        {
            float distance = Vector2.Distance(new Vector2(x, y), centre);
            if (distance > radius) return null;
            if (distance > radius - rim) return new Vector4(ring, 1f);
            // the hill's top is a wide arc, so the ground reads as round like the game's planet
            float hill = horizon + MathF.Pow((x - centre.X) / radius, 2f) * size * 0.08f;
            if (y < hill) return new Vector4(Vector3.Lerp(skyHigh, sky, MathF.Min(1f, y / hill)), 1f);
            var ground = y < hill + size * 0.015f ? meadowRim : meadow;
            var offset = (new Vector2(x, y) - shadowCentre) / new Vector2(size * 0.2f, size * 0.045f);
            float shadow = MathF.Max(0f, 1f - offset.LengthSquared());
            return new Vector4(ground * (1f - 0.22f * shadow), 1f);
        });
    }

    static void DrawHero(SoftwareRaster raster, float size)
    {
        // the hero's tuning is game content, found once the game's assembly is known (a tool may start here)
        GameLayer.Register();
        var player = CharacterBuilder.BuildPlayer(TuningData.Load(GameScene.TuningPath));
        var root = player.Transform.SceneObject;
        try
        {
            var view = Matrix4x4.CreateRotationX(PitchDegrees * MathF.PI / 180f);
            var parts = new List<(Mesh Mesh, Matrix4x4 ToView)>();
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>(true))
            {
                if (filter.sharedMesh is { Topology: Topology.Triangles } mesh)
                    parts.Add((mesh, filter.Transform.LocalToWorld * view));
            }
            // fit the hero's height to the badge, feet on the shadow
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var (mesh, toView) in parts)
            {
                foreach (var v in mesh.Vertices)
                {
                    var p = Vector3.Transform(v, toView);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
            float scale = size * 0.64f / (max.Y - min.Y);
            var origin = new Vector2(size * 0.5f + (min.X + max.X) * 0.5f * scale, size * 0.86f + min.Y * scale);
            // seen from the front, the hero's +x is on the picture's left
            Vector3 ToRaster(Vector3 p) => new(origin.X - p.X * scale, origin.Y - p.Y * scale, p.Z * scale);
            foreach (var (mesh, toView) in parts) DrawMesh(raster, mesh, toView, ToRaster);
        }
        finally
        {
            SceneObject.Destroy(root);
        }
    }

    static void DrawMesh(SoftwareRaster raster, Mesh mesh, Matrix4x4 toView, Func<Vector3, Vector3> toRaster)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        var points = new Vector3[vertices.Length];
        var turned = new Vector3[vertices.Length];
        var tints = new Vector4[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            points[i] = toRaster(Vector3.Transform(vertices[i], toView));
            turned[i] = normals.IsEmpty ? Vector3.UnitZ : Vector3.TransformNormal(normals[i], toView);
            var c = colors.IsEmpty ? new Host.Color(1f, 1f, 1f) : colors[i];
            tints[i] = new Vector4(c.R, c.G, c.B, c.A);
        }
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            raster.Triangle(points[a], points[b], points[c], tints[a], tints[b], tints[c], turned[a], turned[b], turned[c], Shade);
        }
    }

    /// <summary>The world's soft lighting: wrapped sun light plus a sky-to-ground ambient.</summary>
    static Vector4 Shade(Vector4 color, Vector3 normal)
    {
        // the light is fixed to the view (from the picture's upper left), so the normal is already in its space
        float sun = MathF.Max(Vector3.Dot(normal, TowardLight) * 0.7f + 0.3f, 0f);
        var ambient = Vector3.Lerp(Ambient * new Vector3(0.62f, 0.58f, 0.52f), Ambient, normal.Y * 0.5f + 0.5f);
        var rgb = new Vector3(color.X, color.Y, color.Z) * (ambient * 0.75f + LightColor * sun * 0.62f) * Exposure;
        return new Vector4(Vector3.Min(rgb, Vector3.One), 1f);
    }

    static Vector3 Rgb(Host.Color c) => new(c.R, c.G, c.B);
}
