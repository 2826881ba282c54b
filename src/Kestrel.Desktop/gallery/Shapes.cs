/*
 * Computes the gallery's meshes, and one UI texture, from formulas, so no asset files are read.
 * Each solid builder lists its vertices first, then joins them by index, and hands the finished
 * arrays to a new mesh; the index arithmetic therefore depends on the exact order in which the
 * vertices were added. The builders share no state and cache nothing, so a caller that wants one
 * mesh in two places must keep the returned object. Only the grass scatter leans on another method
 * here, the integer hash, which makes the same arguments give the same field.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>Simple meshes for the gallery: a subdivided ground, boxes, spheres, cylinders and a flat blade piece.</summary>
public static class Shapes
{
    /// <summary>A square of the ground, subdivided so that the planet bend can curve it, with a gentle colour play.</summary>
    public static Mesh Ground(float size, int cells, Color a, Color b)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        // Needs at least one cell. The grid is centred on the origin and has cells + 1 vertices
        // along each side, so the last row lands on +half.
        float step = size / cells, half = size * 0.5f;
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                float x = -half + i * step, z = -half + j * step;
                positions.Add(new Vector3(x, 0f, z));
                // The two waves add at most 0.25 each around 0.5, so t stays within 0..1 and the
                // colour between a and b.
                float t = 0.5f + 0.25f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) + 0.25f * MathF.Sin((x + z) * 0.07f);
                colors.Add(Color.Lerp(a, b, t));
            }
        }
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                // A row holds cells + 1 vertices, so the next row starts that much later. With 2
                // cells, the cell at i = 0, j = 1 has v = 3 and its first triangle is 3, 6, 4.
                int v = j * (cells + 1) + i;
                indices.AddRange(new[] { v, v + cells + 1, v + 1, v + 1, v + cells + 1, v + cells + 2 });
            }
        }
        var mesh = new Mesh("Ground");
        mesh.SetVertices(positions.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetIndices(indices.ToArray(), Topology.Triangles);
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray());
        return mesh;
    }

    /// <summary>
    /// Centred on the origin with full edge lengths in size. Corners are not shared between faces:
    /// each face has its own four vertices, 24 in all, so that its flat normal is not blended with
    /// its neighbours' and the edges stay hard.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int start = positions.Count;
            // Multiplying by h per component keeps just the half extent along the face's own axis,
            // with the sign of n.
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            positions.AddRange(new[] { c - du - dv, c + du - dv, c + du + dv, c - du + dv });
            normals.AddRange(new[] { n, n, n, n });
            indices.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        var mesh = new Mesh("Box");
        mesh.SetVertices(positions.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetIndices(indices.ToArray(), Topology.Triangles);
        return mesh;
    }

    /// <summary>A sphere (or its upper half) around the origin.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 20, bool upperHalf = false)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        // The half sphere stops early but keeps the full sphere's ring spacing, because phi below
        // still divides by rings. With 12 rings it ends at r = 6, where phi is a quarter turn: the
        // equator, left open underneath. An even ring count is needed to land there exactly.
        int ringCount = upperHalf ? rings / 2 : rings;
        for (int r = 0; r <= ringCount; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first one's place, so the quads below can use s + 1
            // without wrapping round.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                positions.Add(n * radius);
                normals.Add(n);
            }
        }
        for (int r = 0; r < ringCount; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                // At a pole one row shrinks to a point, so one of the quad's two triangles has no
                // area there and the other closes the surface.
                indices.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        }
        var mesh = new Mesh("Sphere");
        mesh.SetVertices(positions.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetIndices(indices.ToArray(), Topology.Triangles);
        return mesh;
    }

    /// <summary>An upright cylinder from y = 0 to y = height, with radii at the bottom and top.</summary>
    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, int segments = 20)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        // Tilts the side normals to stay perpendicular to a tapering wall: radii 0.12 and 0.09
        // over a height of 0.6 give 0.05 upward. Height must not be zero.
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            var d = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            var n = Vector3.Normalize(d + new Vector3(0f, slope, 0f));
            positions.Add(d * bottomRadius);
            positions.Add(d * topRadius + new Vector3(0f, height, 0f));
            normals.Add(n);
            normals.Add(n);
        }
        for (int s = 0; s < segments; s++)
        {
            // Bottom and top vertices alternate, so even indices are the lower rim and odd ones
            // the upper.
            int a = s * 2;
            indices.AddRange(new[] { a, a + 1, a + 2, a + 1, a + 3, a + 2 });
        }
        // The lid gets its own centre and rim, since its normals point up while the wall's point
        // outward. The bottom has no disc.
        int centre = positions.Count;
        positions.Add(new Vector3(0f, height, 0f));
        normals.Add(Vector3.UnitY);
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            positions.Add(new Vector3(MathF.Cos(theta) * topRadius, height, MathF.Sin(theta) * topRadius));
            normals.Add(Vector3.UnitY);
        }
        for (int s = 0; s < segments; s++) indices.AddRange(new[] { centre, centre + 1 + s, centre + 2 + s });
        var mesh = new Mesh("Cylinder");
        mesh.SetVertices(positions.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetIndices(indices.ToArray(), Topology.Triangles);
        return mesh;
    }

    /// <summary>A small pointed piece of a blade of grass (a particle).</summary>
    public static Mesh BladePiece()
    {
        var mesh = new Mesh("Blade Piece");
        mesh.SetVertices(new[] { new Vector3(-0.5f, 0f, 0f), new Vector3(0.5f, 0f, 0f), new Vector3(0.3f, 1f, 0f), new Vector3(-0.2f, 1.6f, 0f) });
        mesh.SetIndices(new[] { 0, 1, 2, 0, 2, 3 }, Topology.Triangles);
        mesh.SetNormals(new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ });
        return mesh;
    }

    /// <summary>A deterministic jitter in 0..1 from an integer and a salt (no shared random state).</summary>
    public static float Hash(int n, int salt)
    {
        // two rounds of a 32-bit integer mix, so that neighbouring inputs and salts give unrelated values
        uint h = (uint)n * 0x9E3779B9u ^ (uint)salt * 0x85EBCA6Bu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        // Keeps 24 bits, which a float holds exactly, so the result can be 0 but stays below 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>A point mesh of grass scattered over a rectangle (local space, y = 0).</summary>
    public static Mesh GrassPoints(string name, int count, Vector2 min, Vector2 max, int salt, Func<Vector2, bool>? keep = null)
    {
        var points = new List<Vector3>(count);
        int n = 0;
        // The cap on tries ends the loop even if keep refuses everything, so the mesh may hold
        // fewer points than asked: with count 100 and one spot in ten accepted, 400 tries give
        // about 40.
        while (points.Count < count && n < count * 4)
        {
            // The second axis uses salt + 7 to be independent of the first; two fields whose salts
            // differ by 7 would share a number sequence.
            var p = new Vector2(Maths.LerpUnclamped(min.X, max.X, Hash(n, salt)), Maths.LerpUnclamped(min.Y, max.Y, Hash(n, salt + 7)));
            n++;
            if (keep != null && !keep(p)) continue;
            points.Add(new Vector3(p.X, 0f, p.Y));
        }
        var mesh = new Mesh(name) { IsDynamic = true };
        mesh.SetVertices(points.ToArray());
        mesh.SetPointIndices(points.Count);
        return mesh;
    }

    /// <summary>A square texture with a soft vertical gradient, rounded light rim and diagonal stripes (a sprite for the UI).</summary>
    public static Texture PanelTexture(int size, Color top, Color bottom)
    {
        var texture = new Texture("Panel", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Row 0 is pure top colour and the last row pure bottom. Size must be at least 2,
                // or this divides zero by zero.
                float t = y / (float)(size - 1);
                var c = Color.Lerp(top, bottom, t);
                // Integer division groups x + y into bands of eight: sums 0 to 7 are lightened, 8
                // to 15 are not.
                if ((x + y) / 8 % 2 == 0) c = Color.Lerp(c, Color.White, 0.08f);
                // Distance to the nearest side, 0 on the outermost pixels, so the rim is a
                // three-pixel frame with square corners.
                float edge = MathF.Min(MathF.Min(x, y), MathF.Min(size - 1 - x, size - 1 - y));
                if (edge < 3f) c = Color.Lerp(c, Color.White, 0.45f);
                texture.SetPixel(x, y, c);
            }
        }
        return texture;
    }
}
