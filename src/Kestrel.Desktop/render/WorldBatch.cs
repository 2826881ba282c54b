/*
 * Gathers triangles in one growing array, as plain vertex triples without indices, already in
 * world space. A caller clears the batch, calls the Add methods and reads Vertices; the Count
 * before and after an Add marks the range that call wrote. Quads, ribbons, sprites and shadows
 * take six vertices apiece, while mesh particles copy a piece that is unrolled once and kept until
 * the mesh's version moves. Camera-facing shapes are built for the camera vectors passed in, so
 * they fit that one view only.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// World-space vertices built on the CPU each frame for things that change every frame and are small: particles
/// (camera-facing quads or copies of a piece mesh), line ribbons, sprites and blob shadows. The buffers keep their
/// capacity, so a steady frame allocates nothing.
/// </summary>
public sealed class WorldBatch
{
    GpuVertex[] vertices = new GpuVertex[1024];
    /// <summary>
    /// Unrolled vertices of each piece mesh with the mesh version they were made from; Count is the
    /// used part of the array, which may be longer.
    /// </summary>
    readonly Dictionary<Mesh, (int Version, GpuVertex[] Vertices, int Count)> pieces = new();

    public int Count { get; private set; }

    /// <summary>
    /// A view into the current array, not a copy: read it before the next Add or Clear, since an
    /// Add may move to a larger array or overwrite cleared vertices.
    /// </summary>
    public ReadOnlySpan<GpuVertex> Vertices => vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>
    /// Must run before vertices are written, as the writers index the array directly. Growth at
    /// least doubles: with 1022 used and 6 more wanted, 1028 exceeds 1024 and the array becomes
    /// 2048 long, with its contents kept.
    /// </summary>
    void Ensure(int more)
    {
        if (Count + more <= vertices.Length) return;
        Array.Resize(ref vertices, Math.Max(Count + more, vertices.Length * 2));
    }

    /// <summary>A quad a-b-c-d (counter-clockwise as seen from the front) with uvs of the unit square.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, uint color) =>
        AddQuad(a, b, c, d, normal, color, new Vector2(0f, 0f), new Vector2(1f, 1f));

    /// <summary>
    /// Splits the quad along a-c into the triangles a-b-c and a-c-d. Corner a gets uvMin and c gets
    /// uvMax, so the order of the corners also decides how the image lies on the quad.
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, uint color, Vector2 uvMin, Vector2 uvMax)
    {
        Ensure(6);
        var ua = new Vector2(uvMin.X, uvMin.Y);
        var ub = new Vector2(uvMax.X, uvMin.Y);
        var uc = new Vector2(uvMax.X, uvMax.Y);
        var ud = new Vector2(uvMin.X, uvMax.Y);
        vertices[Count++] = new GpuVertex(a, normal, ua, color);
        vertices[Count++] = new GpuVertex(b, normal, ub, color);
        vertices[Count++] = new GpuVertex(c, normal, uc, color);
        vertices[Count++] = new GpuVertex(a, normal, ua, color);
        vertices[Count++] = new GpuVertex(c, normal, uc, color);
        vertices[Count++] = new GpuVertex(d, normal, ud, color);
    }

    /// <summary>The particles of a system: copies of its piece mesh, or quads facing the camera.</summary>
    public void AddParticles(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp)
    {
        var particles = system.Particles;
        // Particles simulated in world space already hold world positions; the others follow the
        // system's transform.
        var toWorld = system.worldSpace ? Matrix4x4.Identity : system.Transform.LocalToWorld;
        var piece = system.particleMesh;
        GpuVertex[]? local = null;
        int localCount = 0;
        // A piece that is empty or not made of triangles leaves local null, and the particles are
        // drawn as quads instead.
        if (piece != null && piece.Topology == Topology.Triangles && piece.VertexCount > 0)
        {
            if (!pieces.TryGetValue(piece, out var cached) || cached.Version != piece.Version)
            {
                // On a first lookup cached is the default tuple with a null array; on a version
                // change the old array is passed back in as the buffer to fill.
                var buffer = cached.Vertices ?? Array.Empty<GpuVertex>();
                int n = MeshVertices.Unroll(piece, ref buffer);
                cached = (piece.Version, buffer, n);
                pieces[piece] = cached;
            }
            local = cached.Vertices;
            localCount = cached.Count;
        }
        // Right and up must not be parallel, or normalizing the zero cross product gives NaN. With
        // right +x and up +y this is -z, so the negated normal given to the quads is +z, the side
        // their corners wind around.
        var facing = Vector3.Normalize(Vector3.Cross(cameraUp, cameraRight));
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float size = system.SizeOf(p);
            uint color = GpuVertex.Pack(system.ColorOf(p));
            // Only the position goes through the system's transform; the particle's own size and
            // rotation are used as they are.
            var position = Vector3.Transform(p.Position, toWorld);
            if (local != null)
            {
                // With row vectors the leftmost matrix acts first: scale and turn about the
                // piece's origin, then move to the particle.
                var transform = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Host.Rotation.Euler(p.Rotation)) * Matrix4x4.CreateTranslation(position);
                Ensure(localCount);
                for (int v = 0; v < localCount; v++)
                {
                    var source = local[v];
                    vertices[Count++] = new GpuVertex(
                        Vector3.Transform(source.Position, transform),
                        Maths.SafeNormalize(Vector3.TransformNormal(source.Normal, transform)),
                        source.Uv,
                        Multiply(source.Color, color));
                }
            }
            else
            {
                // Half the size each way from the centre, so a size of 0.4 gives a quad 0.4 wide.
                var r = cameraRight * (size * 0.5f);
                var u = cameraUp * (size * 0.5f);
                AddQuad(position - r - u, position + r - u, position + r + u, position - r + u, -facing, color);
            }
        }
    }

    /// <summary>A line as a ribbon that turns its face to the camera, with width and colour blended along it.</summary>
    public void AddRibbon(LineRenderer line, Vector3 cameraPosition)
    {
        var points = line.positions;
        int n = points.Length;
        if (n < 2) return;
        var toWorld = line.useWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
        // A loop has one more segment, from the last point back to the first: four points give
        // four segments instead of three. The modulo below wraps the index for it.
        int segments = line.loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = Vector3.Transform(points[i], toWorld);
            var b = Vector3.Transform(points[(i + 1) % n], toWorld);
            // Shares are counted by segment, not by length: of four segments, the second runs from
            // 0.25 to 0.5 however long it is.
            float ta = i / (float)Math.Max(1, segments);
            float tb = (i + 1) / (float)Math.Max(1, segments);
            var along = b - a;
            // Points closer than about 1e-6 give no usable direction; the segment is dropped but
            // still uses up its share.
            if (along.LengthSquared() < 1e-12f) continue;
            // Perpendicular to both the segment and the line from its middle to the camera, so the
            // ribbon shows its broad face.
            var side = Maths.SafeNormalize(Vector3.Cross(along, cameraPosition - (a + b) * 0.5f));
            // A segment pointing straight at the camera has no such direction; a fixed one keeps
            // it in the ribbon.
            if (side == Vector3.Zero) side = Vector3.UnitX;
            var normal = Maths.SafeNormalize(Vector3.Cross(side, along));
            // Halved because the ribbon extends this far to both sides of the line.
            float wa = Maths.LerpUnclamped(line.startWidth, line.endWidth, ta) * 0.5f;
            float wb = Maths.LerpUnclamped(line.startWidth, line.endWidth, tb) * 0.5f;
            uint ca = GpuVertex.Pack(Host.Color.Lerp(line.startColor, line.endColor, ta));
            uint cb = GpuVertex.Pack(Host.Color.Lerp(line.startColor, line.endColor, tb));
            Ensure(6);
            var a0 = new GpuVertex(a - side * wa, normal, new Vector2(ta, 0f), ca);
            var a1 = new GpuVertex(a + side * wa, normal, new Vector2(ta, 1f), ca);
            var b0 = new GpuVertex(b - side * wb, normal, new Vector2(tb, 0f), cb);
            var b1 = new GpuVertex(b + side * wb, normal, new Vector2(tb, 1f), cb);
            vertices[Count++] = a0;
            vertices[Count++] = b0;
            vertices[Count++] = b1;
            vertices[Count++] = a0;
            vertices[Count++] = b1;
            vertices[Count++] = a1;
        }
    }

    /// <summary>The segments of a line mesh (index pairs) as camera-facing ribbons of one width, in the vertex colours.</summary>
    public void AddLineMesh(Mesh mesh, in Matrix4x4 world, Vector3 cameraPosition, float width)
    {
        var positions = mesh.Vertices;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        float half = width * 0.5f;
        // Indices are read in pairs, and an odd one at the end is ignored: five indices give two
        // segments.
        for (int i = 0; i + 1 < indices.Length; i += 2)
        {
            int ia = indices[i], ib = indices[i + 1];
            // The cast turns a negative index into a huge one, so a single comparison rejects both
            // ends of the range; a bad pair skips only its own segment.
            if ((uint)ia >= (uint)positions.Length || (uint)ib >= (uint)positions.Length) continue;
            var a = Vector3.Transform(positions[ia], world);
            var b = Vector3.Transform(positions[ib], world);
            // Already scaled to half the width. It is zero for a segment without length, one aimed
            // at the camera or a zero width, and those are skipped.
            var side = Maths.SafeNormalize(Vector3.Cross(b - a, cameraPosition - (a + b) * 0.5f)) * half;
            if (side == Vector3.Zero) continue;
            var normal = Maths.SafeNormalize(Vector3.Cross(side, b - a));
            // Vertices beyond the end of the colour array are white, so a mesh without colours
            // works.
            uint ca = colors.Length > ia ? GpuVertex.Pack(colors[ia]) : GpuVertex.White;
            uint cb = colors.Length > ib ? GpuVertex.Pack(colors[ib]) : GpuVertex.White;
            Ensure(6);
            vertices[Count++] = new GpuVertex(a - side, normal, Vector2.Zero, ca);
            vertices[Count++] = new GpuVertex(b - side, normal, new Vector2(1f, 0f), cb);
            vertices[Count++] = new GpuVertex(b + side, normal, Vector2.One, cb);
            vertices[Count++] = new GpuVertex(a - side, normal, Vector2.Zero, ca);
            vertices[Count++] = new GpuVertex(b + side, normal, Vector2.One, cb);
            vertices[Count++] = new GpuVertex(a + side, normal, new Vector2(0f, 1f), ca);
        }
    }

    /// <summary>A sprite as a quad in its transform's plane, sized by pixels per unit around its pivot.</summary>
    public void AddSprite(SpriteRenderer renderer)
    {
        // The sprite must be set; the caller has to leave out renderers without one.
        var sprite = renderer.sprite!;
        var world = renderer.Transform.LocalToWorld;
        // Zero or negative values fall back to 100 pixels per unit, which also avoids a division
        // by zero.
        float ppu = renderer.pixelsPerUnit > 0f ? renderer.pixelsPerUnit : 100f;
        float w = sprite.Rect.Width / ppu, h = sprite.Rect.Height / ppu;
        // The pivot is a share of the sprite's size: 64 pixels at 100 per unit are 0.64 wide, and
        // a pivot of 0.5 places them from -0.32 to 0.32.
        float x0 = -sprite.Pivot.X * w, y0 = -sprite.Pivot.Y * h;
        var tex = sprite.Texture;
        var uvMin = new Vector2(sprite.Rect.X / tex.Width, sprite.Rect.Y / tex.Height);
        var uvMax = new Vector2(sprite.Rect.XMax / tex.Width, sprite.Rect.YMax / tex.Height);
        // The sprite faces its local -z; normalizing takes the transform's scale out again.
        var normal = Maths.SafeNormalize(Vector3.TransformNormal(-Vector3.UnitZ, world));
        AddQuad(
            Vector3.Transform(new Vector3(x0, y0, 0f), world),
            Vector3.Transform(new Vector3(x0 + w, y0, 0f), world),
            Vector3.Transform(new Vector3(x0 + w, y0 + h, 0f), world),
            Vector3.Transform(new Vector3(x0, y0 + h, 0f), world),
            normal, GpuVertex.Pack(renderer.color), uvMin, uvMax);
    }

    /// <summary>A flat disc quad on the ground; the shadow texture makes it round and soft.</summary>
    public void AddShadow(ShadowBlob blob, float strength)
    {
        // Half the edge of the square, which lies level at the height of the blob's centre.
        // Strength goes into the alpha of a fixed dark tint.
        float r = blob.Radius;
        var c = blob.Center;
        uint color = GpuVertex.Pack(new Host.Color(0.08f, 0.1f, 0.16f, strength));
        AddQuad(c + new Vector3(-r, 0f, -r), c + new Vector3(r, 0f, -r), c + new Vector3(r, 0f, r), c + new Vector3(-r, 0f, r), Vector3.UnitY, color);
    }

    /// <summary>
    /// Multiplies two packed colours byte by byte, with 255 standing for one, so white leaves the
    /// other colour unchanged. Adding 127 rounds to the nearest value: 128 times 127 gives 16383 /
    /// 255 = 64, where plain division would give 63.
    /// </summary>
    static uint Multiply(uint a, uint b)
    {
        uint r = ((a & 0xFF) * (b & 0xFF) + 127) / 255;
        uint g = ((a >> 8 & 0xFF) * (b >> 8 & 0xFF) + 127) / 255;
        uint bl = ((a >> 16 & 0xFF) * (b >> 16 & 0xFF) + 127) / 255;
        uint al = ((a >> 24) * (b >> 24) + 127) / 255;
        return r | g << 8 | bl << 16 | al << 24;
    }
}
