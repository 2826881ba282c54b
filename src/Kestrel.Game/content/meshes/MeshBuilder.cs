using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Builds flat-shaded, vertex-coloured triangle meshes from simple solids. Every face gets its own vertices, so the
/// low-poly facets stay crisp under the light.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    /// <summary>A transform applied to everything added while it is set (position, rotation, scale of one part).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int VertexCount => vertices.Count;

    /// <summary>One facet; its front (and its normal) is the side of (b − a) × (c − a), as the engine's normals assume.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, Placement);
        b = Vector3.Transform(b, Placement);
        c = Vector3.Transform(c, Placement);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        for (int k = 0; k < 3; k++)
        {
            normals.Add(n);
            colors.Add(color);
        }
        uvs.Add(new Vector2(0f, 0f));
        uvs.Add(new Vector2(1f, 0f));
        uvs.Add(new Vector2(0.5f, 1f));
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
    }

    /// <summary>A quad a-b-c-d; like a triangle, its front is the side of (b − a) × (c − a).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>An axis-aligned box (before <see cref="Placement"/>), one colour for the top and one for the rest.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Color? top = null)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var t = top ?? color;
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), t);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
    }

    /// <summary>An ellipsoid of latitude rings; a colour function may shade each facet by its centre.</summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, int segments, int rings, Color color, Func<Vector3, Color>? shade = null,
        float fromLatitude = -90f, float toLatitude = 90f)
    {
        Vector3 P(int s, int r)
        {
            float lat = (fromLatitude + (toLatitude - fromLatitude) * r / rings) * Maths.Deg2Rad;
            float lon = s * MathF.PI * 2f / segments;
            return center + new Vector3(MathF.Cos(lat) * MathF.Sin(lon) * radii.X, MathF.Sin(lat) * radii.Y, MathF.Cos(lat) * MathF.Cos(lon) * radii.Z);
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(s, r);
                var b = P(s + 1, r);
                var c = P(s + 1, r + 1);
                var d = P(s, r + 1);
                var facet = shade?.Invoke((a + b + c + d) * 0.25f - center) ?? color;
                if (r > 0 || fromLatitude > -90f) AddTriangle(a, b, d, facet);
                if (r < rings - 1 || toLatitude < 90f) AddTriangle(b, c, d, facet);
            }
        }
    }

    /// <summary>A vertical prism (or frustum) over a polygon outline that runs from +x towards +z (counter-clockwise with x right and z up).</summary>
    public void AddFrustum(IReadOnlyList<Vector2> outline, float bottomY, float topY, float bottomScale, Color side, Color? top = null, Color? bottom = null)
    {
        int n = outline.Count;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= n;
        Vector3 Top(int i) => new(outline[i % n].X, topY, outline[i % n].Y);
        Vector3 Bottom(int i)
        {
            var p = centre + (outline[i % n] - centre) * bottomScale;
            return new Vector3(p.X, bottomY, p.Y);
        }
        var c3Top = new Vector3(centre.X, topY, centre.Y);
        var c3Bottom = new Vector3(centre.X, bottomY, centre.Y);
        for (int i = 0; i < n; i++)
        {
            AddQuad(Bottom(i), Top(i), Top(i + 1), Bottom(i + 1), side);
            if (top.HasValue) AddTriangle(c3Top, Top(i + 1), Top(i), top.Value);
            if (bottom.HasValue) AddTriangle(c3Bottom, Bottom(i), Bottom(i + 1), bottom.Value);
        }
    }

    /// <summary>A cylinder (or a cone frustum with another top radius) along y, with the given number of sides.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int sides, Color side, Color? caps = null, float topRadius = -1f)
    {
        if (topRadius <= 0f) topRadius = radius;
        var top = new List<Vector2>(sides);
        // decreasing angles run from +x towards +z
        for (int i = sides - 1; i >= 0; i--)
        {
            float a = i * MathF.PI * 2f / sides;
            top.Add(new Vector2(baseCenter.X + MathF.Sin(a) * topRadius, baseCenter.Z + MathF.Cos(a) * topRadius));
        }
        AddFrustum(top, baseCenter.Y, baseCenter.Y + height, radius / topRadius, side, caps, caps);
    }

    /// <summary>A flat disc on the x/z plane, facing up.</summary>
    public void AddDisc(Vector3 center, float radius, int sides, Color color)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.PI * 2f / sides, a1 = (i + 1) * MathF.PI * 2f / sides;
            AddTriangle(center, center + new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius,
                center + new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius, color);
        }
    }

    /// <summary>A flat ring on the x/z plane, facing up.</summary>
    public void AddRing(Vector3 center, float inner, float outer, int sides, Color color)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.PI * 2f / sides, a1 = (i + 1) * MathF.PI * 2f / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            AddQuad(center + d0 * inner, center + d0 * outer, center + d1 * outer, center + d1 * inner, color);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetUvs(uvs.ToArray());
        mesh.SetIndices(indices.ToArray(), Topology.Triangles);
        return mesh;
    }
}
