using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// A bounding volume hierarchy over a triangle mesh, for nearest-hit ray casts in the mesh's own space. Nodes split
/// their triangles at the median of the longest axis of their centres, down to a few triangles per leaf; a cast walks
/// near children first and skips boxes farther than the best hit so far.
/// </summary>
public sealed class TriangleTree
{
    const int LeafSize = 4;
    const int MaxDepth = 48;

    /// <summary>Slack on the triangle's edges, so a ray through a shared corner or edge hits one of its triangles.</summary>
    const float EdgeSlack = 1e-6f;

    struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>Leaf: first triangle in <see cref="order"/>; inner node: index of the left child (the right one follows it).</summary>
        public int Start;

        /// <summary>Triangles of a leaf; 0 for an inner node.</summary>
        public int Count;
    }

    readonly Vector3[] corners;
    readonly int[] order;
    readonly Node[] nodes;
    int nodeCount;

    public int TriangleCount => order.Length;

    /// <summary>Builds the tree over the triangles of vertices and indices (an index triple per triangle; out-of-range triples are left out).</summary>
    public TriangleTree(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        int triangles = indices.Length / 3;
        corners = new Vector3[triangles * 3];
        var kept = new List<int>(triangles);
        for (int t = 0; t < triangles; t++)
        {
            int a = indices[t * 3], b = indices[t * 3 + 1], c = indices[t * 3 + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            corners[t * 3] = vertices[a];
            corners[t * 3 + 1] = vertices[b];
            corners[t * 3 + 2] = vertices[c];
            kept.Add(t);
        }
        order = kept.ToArray();
        nodes = new Node[Math.Max(1, 2 * order.Length)];
        var centres = new Vector3[triangles];
        foreach (int t in order) centres[t] = (corners[t * 3] + corners[t * 3 + 1] + corners[t * 3 + 2]) / 3f;
        nodeCount = 1;
        Build(0, 0, order.Length, centres, 0);
    }

    void Build(int node, int start, int count, Vector3[] centres, int depth)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var centreMin = new Vector3(float.MaxValue);
        var centreMax = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            int t = order[i];
            for (int k = 0; k < 3; k++)
            {
                min = Vector3.Min(min, corners[t * 3 + k]);
                max = Vector3.Max(max, corners[t * 3 + k]);
            }
            centreMin = Vector3.Min(centreMin, centres[t]);
            centreMax = Vector3.Max(centreMax, centres[t]);
        }
        nodes[node].Min = min;
        nodes[node].Max = max;
        var extent = centreMax - centreMin;
        if (count <= LeafSize || depth >= MaxDepth || extent == Vector3.Zero)
        {
            nodes[node].Start = start;
            nodes[node].Count = count;
            return;
        }
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        int half = count / 2;
        Array.Sort(order, start, count, Comparer<int>.Create((x, y) => Axis(centres[x], axis).CompareTo(Axis(centres[y], axis))));
        int left = nodeCount;
        nodeCount += 2;
        nodes[node].Start = left;
        nodes[node].Count = 0;
        Build(left, start, half, centres, depth + 1);
        Build(left + 1, start + half, count - half, centres, depth + 1);
    }

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// The nearest triangle that the ray origin + t × direction meets with 0 ≤ t ≤ maxT (both faces count): its index,
    /// t, and the barycentric weights of its corners at the hit. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxT, out int triangle, out float hitT, out Vector3 barycentric)
    {
        triangle = -1;
        hitT = maxT;
        barycentric = default;
        if (order.Length == 0 || direction == Vector3.Zero) return false;
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        Span<int> stack = stackalloc int[2 * MaxDepth + 4];
        int top = 0;
        if (!BoxDistance(nodes[0], origin, inverse, hitT, out _)) return false;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (!BoxDistance(node, origin, inverse, hitT, out _)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int t = order[i];
                    if (Intersect(origin, direction, corners[t * 3], corners[t * 3 + 1], corners[t * 3 + 2], out float d, out float u, out float v) && d <= hitT)
                    {
                        if (d == hitT && triangle >= 0 && t > triangle) continue;
                        hitT = d;
                        triangle = t;
                        barycentric = new Vector3(1f - u - v, u, v);
                    }
                }
                continue;
            }
            // the nearer child goes on the stack last, so it is walked first
            bool hitLeft = BoxDistance(nodes[node.Start], origin, inverse, hitT, out float leftT);
            bool hitRight = BoxDistance(nodes[node.Start + 1], origin, inverse, hitT, out float rightT);
            if (hitLeft && hitRight)
            {
                bool leftFirst = leftT <= rightT;
                stack[top++] = leftFirst ? node.Start + 1 : node.Start;
                stack[top++] = leftFirst ? node.Start : node.Start + 1;
            }
            else if (hitLeft) stack[top++] = node.Start;
            else if (hitRight) stack[top++] = node.Start + 1;
        }
        return triangle >= 0;
    }

    /// <summary>Slab test: whether the ray meets the box within [0, maxT], and where it enters it.</summary>
    static bool BoxDistance(in Node node, Vector3 origin, Vector3 inverse, float maxT, out float enter)
    {
        var t1 = (node.Min - origin) * inverse;
        var t2 = (node.Max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        // NaN comes from a zero direction component with the origin on a slab plane; treat it as inside that slab
        enter = MathF.Max(MathF.Max(Finite(near.X, float.MinValue), Finite(near.Y, float.MinValue)), MathF.Max(Finite(near.Z, float.MinValue), 0f));
        float exit = MathF.Min(MathF.Min(Finite(far.X, float.MaxValue), Finite(far.Y, float.MaxValue)), MathF.Min(Finite(far.Z, float.MaxValue), maxT));
        return enter <= exit * (1f + 4e-7f) + 1e-7f;
    }

    static float Finite(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    /// <summary>Möller–Trumbore, both faces: t along the ray and the weights u, v of corners b and c.</summary>
    static bool Intersect(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var edge1 = b - a;
        var edge2 = c - a;
        var p = Vector3.Cross(direction, edge2);
        float det = Vector3.Dot(edge1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float invDet = 1f / det;
        var s = origin - a;
        u = Vector3.Dot(s, p) * invDet;
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        var q = Vector3.Cross(s, edge1);
        v = Vector3.Dot(direction, q) * invDet;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        t = Vector3.Dot(edge2, q) * invDet;
        return t >= 0f;
    }
}
