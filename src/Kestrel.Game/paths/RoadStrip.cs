using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The flat strip both road generators lay along resampled points: two vertices per point, one to each side,
/// texture u across (0 left, 1 right) and v along, 0 at both ends and 1 in the middle, two triangles per gap
/// (and one more pair from the last point back to the first on a closed path).
/// </summary>
static class RoadStrip
{
    /// <summary>
    /// Fills a mesh with the strip and returns its arrays (new ones, which the mesh copied); planar strips work in x/y
    /// with z = 0, ground strips turn their side about the up axis.
    /// </summary>
    public static (Vector3[] Vertices, int[] Triangles, Vector2[] Uvs) Build(Mesh mesh, ReadOnlySpan<Vector3> points, bool isClosed, float width, bool planar)
    {
        int n = points.Length;
        var vertices = new Vector3[2 * n];
        var uvs = new Vector2[2 * n];
        int gaps = n < 2 ? 0 : isClosed ? n : n - 1;
        var triangles = new int[6 * gaps];
        float half = width * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            var forward = Vector3.Zero;
            if (i < n - 1 || isClosed) forward += points[(i + 1) % n] - p;
            if (i > 0 || isClosed) forward += p - points[(i - 1 + n) % n];
            Vector3 side;
            if (planar)
            {
                var flat = Maths.SafeNormalize(new Vector2(forward.X, forward.Y));
                side = new Vector3(-flat.Y, flat.X, 0f);
                p = new Vector3(p.X, p.Y, 0f);
            }
            else
            {
                side = Maths.SafeNormalize(Vector3.Cross(Maths.SafeNormalize(forward), Vector3.UnitY));
            }
            vertices[2 * i] = p + side * half;
            vertices[2 * i + 1] = p - side * half;
            // a single point is its own middle and its own ends
            float v = n < 2 ? 0f : 1f - MathF.Abs(2f * i / (n - 1) - 1f);
            uvs[2 * i] = new Vector2(0f, v);
            uvs[2 * i + 1] = new Vector2(1f, v);
            if (i < gaps)
            {
                int k = 6 * i, count = 2 * n;
                triangles[k] = 2 * i;
                triangles[k + 1] = (2 * i + 2) % count;
                triangles[k + 2] = 2 * i + 1;
                triangles[k + 3] = 2 * i + 1;
                triangles[k + 4] = (2 * i + 2) % count;
                triangles[k + 5] = (2 * i + 3) % count;
            }
        }
        mesh.Clear();
        mesh.SetVertices(vertices);
        mesh.SetIndices(triangles, Topology.Triangles);
        mesh.SetUvs(uvs);
        return (vertices, triangles, uvs);
    }

    /// <summary>How often the road texture repeats: the nearest whole number, halves to the even one.</summary>
    public static float Repeat(float amount) => MathF.Round(amount, MidpointRounding.ToEven);

    /// <summary>Sets the repeat on the renderer's shared material, or says that it has none.</summary>
    public static void ApplyRepeat(MeshRenderer? renderer, float repeat)
    {
        var material = renderer?.SharedMaterial;
        if (material == null)
        {
            Log.Error("Please assign material to MeshGenerator's MeshRenderer component.");
            return;
        }
        material.MainTextureScale = new Vector2(1f, repeat);
    }
}
