using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// A grass field: every blade is one point of a point mesh, in one of three lists (grown, cut, growing back) with
/// one mesh each. Each frame the blades within the cutting radius are moved to the cut list and pay the player;
/// five seconds after the player leaves, the cut blades grow back together with a short height animation.
/// </summary>
public sealed class GrassSpawner : ResourceSpawner
{
    static readonly int _Height = Shader.PropertyToID("_Height");

    /// <summary>Seconds outside the field before its cut grass grows back (strictly more).</summary>
    public const float RegrowDelay = 5f;

    public List<Vector3> verts = new();
    public List<Vector3> cutVerts = new();
    public List<Vector3> growingVerts = new();
    public List<int> indices = new();
    public List<int> cutIndices = new();
    public List<int> growingIndices = new();

    [NonSerialized] public Random random;

    public Mesh mesh;
    public Mesh cutMesh;
    public Mesh growingMesh;
    public MeshRenderer grassRenderer;
    public MeshRenderer cutRenderer;
    public MeshRenderer growingRenderer;
    public SceneObject grassObject;
    public SceneObject cutGrassObject;
    public SceneObject growingObject;

    /// <summary>The cut-grass particle emitter template.</summary>
    public SceneObject grassParticleBlueprint;
    public ParticleSystem grassParticle;

    public float lastCutTime;
    public bool isGrowing;

    [NonSerialized] TweenCallback? growCompleted;

    protected internal override void OnCreated()
    {
        // a seed from the system's source: fields differ from run to run, yet a seeded test is repeatable
        random = new Random(RandomSource.Range(0, int.MaxValue));
        switch (shape)
        {
            case GrassShape.Rect: GenerateField(0.5f, 2); break;
            case GrassShape.Hex: GenerateFieldHex(0.5f, 2, false); break;
            case GrassShape.HalfHex: GenerateFieldHex(0.5f, 2, true); break;
            case GrassShape.Sphere: GenerateCircleField(0.5f, 2, false); break;
            case GrassShape.HalfSphere: GenerateCircleField(0.5f, 2, true); break;
        }
        if (grassParticleBlueprint != null)
        {
            grassParticle = SceneObject.Instantiate(grassParticleBlueprint).GetComponent<ParticleSystem>()!;
            InitParticle();
        }
    }

    /// <summary>A rectangle: every cell of the grid gets its points, spread over the whole cell.</summary>
    public void GenerateField(float grassPatchSize, int grassCountPerPatch)
    {
        float w = terrainWidth, l = terrainLength;
        int columns = (int)MathF.Ceiling(w / grassPatchSize);
        int rows = (int)MathF.Ceiling(l / grassPatchSize);
        var size = new Vector3(w / columns, 0f, l / rows);
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                float d = w / columns * i - w * 0.5f;
                float e = l / rows * j - l * 0.5f;
                GenerateGrass(new Vector3(d, 0f, e), size, grassCountPerPatch);
            }
        }
        FinishField();
    }

    /// <summary>A hexagon (or its half): the cells whose turned corner passes the hexagon test.</summary>
    public void GenerateFieldHex(float grassPatchSize, int grassCountPerPatch, bool half)
    {
        var origin = Transform.Position;
        var size = new Vector3(grassPatchSize);
        VisitCells(grassPatchSize, half, (d, e) =>
        {
            if (IsPointInsideHex(origin + new Vector3(e, 0f, -d)))
                GenerateGrass(Vector3.Transform(new Vector3(d, 0f, e), grassRotation), size, grassCountPerPatch);
        });
        FinishField();
    }

    /// <summary>A disc (or its half): the cells whose turned corner lies within the disc.</summary>
    public void GenerateCircleField(float grassPatchSize, int grassCountPerPatch, bool half)
    {
        var origin = Transform.Position;
        var size = new Vector3(grassPatchSize);
        VisitCells(grassPatchSize, half, (d, e) =>
        {
            var turned = Vector3.Transform(new Vector3(d, 0f, e), grassRotation);
            if (IsPointInsideCircle(origin + turned)) GenerateGrass(turned, size, grassCountPerPatch);
        });
        FinishField();
    }

    void VisitCells(float grassPatchSize, bool half, Action<float, float> visit)
    {
        float w = terrainWidth, l = terrainLength;
        int columns = (int)MathF.Ceiling(w / grassPatchSize);
        int rows = (int)MathF.Ceiling(l / grassPatchSize);
        // the half shapes keep the rows below the centre
        int rowLimit = half ? rows / 2 : rows;
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rowLimit; j++)
                visit(w / columns * i - w * 0.5f, l / rows * j - l * 0.5f);
    }

    /// <summary>Scatters points over one patch; only x and z of the start and the size are used.</summary>
    public void GenerateGrass(Vector3 startPosition, Vector3 patchSize, int grassCountPerPatch)
    {
        for (int i = 0; i < grassCountPerPatch; i++)
        {
            double r1 = random.NextDouble();
            double r2 = random.NextDouble();
            verts.Add(new Vector3(startPosition.X + patchSize.X * (float)r2, 0f, startPosition.Z + patchSize.Z * (float)r1));
        }
    }

    void FinishField()
    {
        for (int i = indices.Count; i < verts.Count; i++) indices.Add(i);
        grassObject = CreateGrassObject("Grass", grassType.grassMat, out grassRenderer, out mesh);
        mesh.SetVertices(CollectionsMarshal.AsSpan(verts));
        mesh.SetIndices(CollectionsMarshal.AsSpan(indices)[..verts.Count], Topology.Points);
        cutGrassObject = CreateGrassObject("Cut Grass", grassType.cutGrassMat, out cutRenderer, out cutMesh);
        growingObject = CreateGrassObject("Growing Grass", grassType.growingGrassMat, out growingRenderer, out growingMesh);
    }

    /// <summary>A child object at the field's origin that draws one dynamic point mesh with a material.</summary>
    public SceneObject CreateGrassObject(string name, Material material, out MeshRenderer renderer, out Mesh mesh)
    {
        var obj = new SceneObject(name, Transform);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        var filter = obj.AddComponent<MeshFilter>();
        renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        mesh = new Mesh(name) { IsDynamic = true };
        filter.sharedMesh = mesh;
        return obj;
    }

    /// <summary>Gives the cut-grass emitter the grass type's blade piece and particle material.</summary>
    public void InitParticle()
    {
        var piece = new Mesh("Grass Particle");
        piece.SetVertices(grassType.vertices);
        piece.SetUvs(grassType.uvs);
        piece.SetIndices(grassType.indices, Topology.Triangles);
        piece.RecalculateNormals();
        grassParticle.particleMesh = piece;
        grassParticle.material = grassType.particleMaterial;
    }

    protected internal override void OnFrame()
    {
        if (IsPlayerInside())
        {
            PlayerBehavior.Inside(this);
            var p = PlayerBehavior.Position;
            var c = Transform.Position;
            var q = Transform.Rotation;
            // the player comes into the field's frame once, instead of every point going out to the world
            var local = Vector3.Transform(p - c, Quaternion.Inverse(q));
            float radius = PlayerBehavior.Radius;
            float r2 = radius * radius;
            var push = 0.2f * (p - c);

            int cutGrown = Cut(verts, local, r2, c, q, push);
            int cutGrowing = Cut(growingVerts, local, r2, c, q, push);

            if (cutGrown >= 1)
            {
                mesh.Clear();
                CollectionsMarshal.SetCount(indices, indices.Count - cutGrown);
                SetPoints(mesh, verts, indices);
            }
            if (cutGrowing >= 1)
            {
                growingMesh.Clear();
                CollectionsMarshal.SetCount(growingIndices, growingIndices.Count - cutGrowing);
                SetPoints(growingMesh, growingVerts, growingIndices);
            }
            int total = cutGrown + cutGrowing;
            if (total >= 1)
            {
                PlayerBehavior.AddGrass(grassType.costPerCut * total);
                cutMesh.Clear();
                int n = cutIndices.Count;
                for (int i = 0; i < total; i++) cutIndices.Add(n + i);
                SetPoints(cutMesh, cutVerts, cutIndices);
            }
            lastCutTime = Time.GameTime;
        }
        else
        {
            PlayerBehavior.Outside(this);
            if (cutIndices.Count == 0) return;
            if (Time.GameTime - lastCutTime > RegrowDelay && !isGrowing) GrowCut();
        }
    }

    /// <summary>
    /// Moves every point strictly closer than the radius to the cut list, in order, bursting one particle each.
    /// One stable sweep instead of a removal per point, so a frame costs one pass whatever it cuts.
    /// </summary>
    int Cut(List<Vector3> points, Vector3 local, float r2, Vector3 c, Quaternion q, Vector3 push)
    {
        if (!(r2 > 0f)) return 0;
        var span = CollectionsMarshal.AsSpan(points);
        int write = 0;
        int k = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            // eight points are 24 floats, three vectors whose lanes hold x, y and z in turn. A point can only be
            // closer than the radius if its x and its z each are, so a group where no x or z lane is goes by whole.
            var floats = MemoryMarshal.Cast<Vector3, float>(span);
            var l0 = Vector256.Create(local.X, local.Y, local.Z, local.X, local.Y, local.Z, local.X, local.Y);
            var l1 = Vector256.Create(local.Z, local.X, local.Y, local.Z, local.X, local.Y, local.Z, local.X);
            var l2 = Vector256.Create(local.Y, local.Z, local.X, local.Y, local.Z, local.X, local.Y, local.Z);
            var radius = Vector256.Create(r2);
            var xz0 = Vector256.Create(-1, 0, -1, -1, 0, -1, -1, 0).AsSingle();
            var xz1 = Vector256.Create(-1, -1, 0, -1, -1, 0, -1, -1).AsSingle();
            var xz2 = Vector256.Create(0, -1, -1, 0, -1, -1, 0, -1).AsSingle();
            for (; k + 8 <= span.Length; k += 8)
            {
                int f = k * 3;
                var d0 = Vector256.Create(floats.Slice(f, 8)) - l0;
                var d1 = Vector256.Create(floats.Slice(f + 8, 8)) - l1;
                var d2 = Vector256.Create(floats.Slice(f + 16, 8)) - l2;
                var near = (Vector256.LessThan(d0 * d0, radius) & xz0) | (Vector256.LessThan(d1 * d1, radius) & xz1) | (Vector256.LessThan(d2 * d2, radius) & xz2);
                if (near == Vector256<float>.Zero)
                {
                    if (write != k) span.Slice(k, 8).CopyTo(span.Slice(write, 8));
                    write += 8;
                    continue;
                }
                for (int i = k; i < k + 8; i++) CutOne(span, i, ref write, local, r2, c, q, push);
            }
        }
        for (; k < span.Length; k++) CutOne(span, k, ref write, local, r2, c, q, push);
        int cut = span.Length - write;
        if (cut > 0) CollectionsMarshal.SetCount(points, write);
        return cut;
    }

    void CutOne(Span<Vector3> span, int k, ref int write, Vector3 local, float r2, Vector3 c, Quaternion q, Vector3 push)
    {
        var v = span[k];
        float dx = v.X - local.X, dy = v.Y - local.Y, dz = v.Z - local.Z;
        if (dx * dx + dy * dy + dz * dz < r2)
        {
            SpawnParticle(c + Vector3.Transform(v * 1.2f, q) - push);
            cutVerts.Add(v);
            return;
        }
        if (write != k) span[write] = v;
        write++;
    }

    static void SetPoints(Mesh target, List<Vector3> points, List<int> pointIndices)
    {
        target.SetVertices(CollectionsMarshal.AsSpan(points));
        target.SetIndices(CollectionsMarshal.AsSpan(pointIndices), Topology.Points);
    }

    /// <summary>One cut-grass particle, emitted two units above the given world position.</summary>
    public void SpawnParticle(Vector3 position)
    {
        if (grassParticle == null) return;
        grassParticle.Transform.Position = position + new Vector3(0f, 2f, 0f);
        grassParticle.Emit(1);
    }

    /// <summary>Every grown blade becomes a growing one and grows in (the tile became the next to buy).</summary>
    public override void GrowSpawn()
    {
        growingMesh.Clear();
        var (oldVerts, oldIndices) = (growingVerts, growingIndices);
        growingVerts = verts;
        growingIndices = indices;
        mesh.Clear();
        verts = Recycled(oldVerts);
        indices = Recycled(oldIndices);
        Grow();
    }

    /// <summary>Every cut blade becomes a growing one and grows back.</summary>
    public void GrowCut()
    {
        growingMesh.Clear();
        var (oldVerts, oldIndices) = (growingVerts, growingIndices);
        growingVerts = cutVerts;
        growingIndices = cutIndices;
        cutMesh.Clear();
        cutVerts = Recycled(oldVerts);
        cutIndices = Recycled(oldIndices);
        Grow();
    }

    // the dropped lists come back empty as the new ones, so a regrowth allocates no list
    static List<T> Recycled<T>(List<T> list)
    {
        list.Clear();
        return list;
    }

    /// <summary>Grows the growing set: its height rises to 3 with a little overshoot, then it joins the grown set.</summary>
    public void Grow()
    {
        isGrowing = true;
        SetPoints(growingMesh, growingVerts, growingIndices);
        var material = growingRenderer.Material!;
        material.DoFloat(_Height, 3f, 0.5f).SetEasing(Ease.Type.BackOut).OnComplete(growCompleted ??= GrowCompleted);
    }

    void GrowCompleted()
    {
        growingMesh.Clear();
        mesh.Clear();
        verts.AddRange(growingVerts);
        for (int i = indices.Count; i < verts.Count; i++) indices.Add(i);
        growingVerts.Clear();
        growingIndices.Clear();
        SetPoints(mesh, verts, indices);
        growingRenderer.Material!.SetFloat(_Height, 0.5f);
        isGrowing = false;
    }
}
