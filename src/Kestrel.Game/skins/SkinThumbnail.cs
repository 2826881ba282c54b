using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Pictures of a skin for the store's icons, drawn on the CPU from the skin's own model: its meshes seen through an
/// orthographic camera, flat shaded with the world's light, fitted into a square and smoothed by drawing at twice the
/// size. The locked picture is the same outline in white (the store tints it), with a padlock over it.
/// </summary>
public static class SkinThumbnail
{
    const int Supersample = 2;

    // the world shader's light: a sun from the upper left front of the picture (view +x is the picture's left) and a soft ambient
    static readonly Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.4f, -0.75f, -0.55f));
    static readonly Vector3 lightColor = new(1f, 0.95f, 0.86f);
    static readonly Vector3 ambient = new(0.62f, 0.66f, 0.72f);

    /// <summary>The colour and depth samples of a picture being drawn, kept to draw the next picture in.</summary>
    public sealed class Scratch
    {
        internal Vector4[] Color = Array.Empty<Vector4>();
        internal float[] Depth = Array.Empty<float>();

        internal void Clear(int samples)
        {
            if (Color.Length < samples)
            {
                Color = new Vector4[samples];
                Depth = new float[samples];
            }
            Array.Clear(Color, 0, samples);
            Array.Fill(Depth, float.MaxValue, 0, samples);
        }
    }

    /// <summary>
    /// Draws a model tree as seen from its front (+z) after turning it by a yaw and tipping the view down by a pitch
    /// (degrees); the picture is <paramref name="size"/> pixels square with a transparent background. A scratch
    /// passed in is reused, so that drawing many pictures does not allocate their samples each time.
    /// </summary>
    public static Texture Render(SceneObject model, int size, float yaw, float pitch, string name, Scratch? scratch = null)
    {
        int full = size * Supersample;
        scratch ??= new Scratch();
        scratch.Clear(full * full);
        var color = scratch.Color;
        var depth = scratch.Depth;
        var view = Matrix4x4.CreateRotationY(yaw * Maths.Deg2Rad) * Matrix4x4.CreateRotationX(pitch * Maths.Deg2Rad);
        var parts = Parts(model, view);
        var (offset, scale) = Fit(parts, full);
        foreach (var (mesh, toView, tint) in parts) DrawMesh(mesh, toView, tint, offset, scale, full, color, depth);
        return Downsample(color, full, size, name);
    }

    /// <summary>A picture's outline in white, optionally with a padlock in the middle drawn in darker grey.</summary>
    public static Texture Silhouette(Texture picture, string name, bool padlock)
    {
        int w = picture.Width, h = picture.Height;
        var pixels = new byte[w * h * 4];
        var source = picture.Pixels;
        for (int i = 0; i < w * h; i++)
        {
            pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = 255;
            pixels[i * 4 + 3] = (byte)(source[i * 4 + 3] * 0.85f);
        }
        var silhouette = new Texture(name, w, h, pixels);
        if (padlock) Padlock(silhouette);
        return silhouette;
    }

    /// <summary>A padlock in the picture's middle: a rounded body and an arched shackle, in a grey the tint darkens further.</summary>
    static void Padlock(Texture texture)
    {
        int w = texture.Width, h = texture.Height;
        float s = MathF.Min(w, h);
        var centre = new Vector2(w * 0.5f, h * 0.56f);
        float bodyHalfWidth = s * 0.17f, bodyHalfHeight = s * 0.13f, corner = s * 0.04f;
        float shackleRadius = s * 0.11f, shackleWidth = s * 0.045f;
        var shackleCentre = centre - new Vector2(0f, bodyHalfHeight);
        var grey = new Color(0.42f, 0.42f, 0.46f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = Vector2.Abs(p - centre) - new Vector2(bodyHalfWidth - corner, bodyHalfHeight - corner);
                float body = Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - corner;
                // the shackle is the upper half of a ring (rows count down from the top)
                float ring = MathF.Abs(Vector2.Distance(p, shackleCentre) - shackleRadius) - shackleWidth * 0.5f;
                if (p.Y > shackleCentre.Y) ring = float.MaxValue;
                float edge = MathF.Min(body, ring);
                float coverage = Maths.Clamp01(0.5f - edge);
                if (coverage <= 0f) continue;
                var under = texture.GetPixel(x, y);
                var mixed = Color.Lerp(under.WithAlpha(1f), grey, coverage);
                texture.SetPixel(x, y, mixed.WithAlpha(MathF.Max(under.A, coverage)));
            }
        }
    }

    static List<(Mesh Mesh, Matrix4x4 ToView, Vector4 Tint)> Parts(SceneObject model, in Matrix4x4 view)
    {
        var parts = new List<(Mesh, Matrix4x4, Vector4)>();
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>(true))
        {
            if (!ActiveSelfUpTo(filter.SceneObject, model) || filter.sharedMesh is not { Topology: Topology.Triangles } mesh) continue;
            var material = filter.GetComponent<MeshRenderer>()?.sharedMaterial;
            var tint = material?.Color ?? Color.White;
            parts.Add((mesh, filter.Transform.LocalToWorld * view, new Vector4(tint.R, tint.G, tint.B, tint.A)));
        }
        return parts;
    }

    static bool ActiveSelfUpTo(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) return false;
            if (t.SceneObject == root) return true;
        }
        return true;
    }

    /// <summary>The offset and scale that fit the parts' outline into the picture with a small margin, centred.</summary>
    static (Vector2 Offset, float Scale) Fit(List<(Mesh Mesh, Matrix4x4 ToView, Vector4 Tint)> parts, int size)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mesh, toView, _) in parts)
        {
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, toView);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        if (min.X > max.X) return (Vector2.Zero, 1f);
        var extent = max - min;
        float scale = size * 0.86f / MathF.Max(1e-4f, MathF.Max(extent.X, extent.Y));
        var centre = (min + max) * 0.5f;
        return (new Vector2(size * 0.5f, size * 0.5f) + centre * scale, scale);
    }

    static void DrawMesh(Mesh mesh, in Matrix4x4 toView, Vector4 tint, Vector2 offset, float scale, int size, Vector4[] color, float[] depth)
    {
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int ia = indices[i], ib = indices[i + 1], ic = indices[i + 2];
            var a = Vector3.Transform(vertices[ia], toView);
            var b = Vector3.Transform(vertices[ib], toView);
            var c = Vector3.Transform(vertices[ic], toView);
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            // the viewer looks along −z of the view space; a facet turned away is lit from the side it shows
            if (normal.Z < 0f) normal = -normal;
            var baseColor = colors.Length > ia ? colors[ia] : Color.White;
            var rgb = new Vector3(baseColor.R * tint.X, baseColor.G * tint.Y, baseColor.B * tint.Z);
            float sun = MathF.Max(Vector3.Dot(normal, -lightDirection) * 0.7f + 0.3f, 0f);
            var shaded = rgb * (ambient * 0.75f + lightColor * sun * 0.62f);
            Fill(ToPicture(a, offset, scale), ToPicture(b, offset, scale), ToPicture(c, offset, scale),
                new Vector4(Vector3.Min(shaded, Vector3.One), baseColor.A * tint.W), size, color, depth);
        }
    }

    /// <summary>View space to picture pixels (x mirrored: seen from the front, the model's +x is on the left), depth growing away.</summary>
    static Vector3 ToPicture(Vector3 p, Vector2 offset, float scale) => new(offset.X - p.X * scale, offset.Y - p.Y * scale, -p.Z);

    static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector4 rgba, int size, Vector4[] color, float[] depth)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float wa = Edge(b, c, px, py) / area, wb = Edge(c, a, px, py) / area, wc = Edge(a, b, px, py) / area;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int k = y * size + x;
                if (z >= depth[k]) continue;
                depth[k] = z;
                color[k] = rgba;
            }
        }
    }

    static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>Averages each block of samples into one pixel (colours weighted by their coverage).</summary>
    static Texture Downsample(Vector4[] color, int full, int size, string name)
    {
        var pixels = new byte[size * size * 4];
        const float samples = Supersample * Supersample;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Supersample; sy++)
                {
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        var s = color[(y * Supersample + sy) * full + x * Supersample + sx];
                        sum += new Vector4(s.X * s.W, s.Y * s.W, s.Z * s.W, s.W);
                    }
                }
                int i = (y * size + x) * 4;
                float alpha = sum.W / samples;
                if (alpha <= 0f) continue;
                pixels[i] = ToByte(sum.X / sum.W);
                pixels[i + 1] = ToByte(sum.Y / sum.W);
                pixels[i + 2] = ToByte(sum.Z / sum.W);
                pixels[i + 3] = ToByte(alpha);
            }
        }
        return new Texture(name, size, size, pixels);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
