using System.Numerics;
using System.Runtime.InteropServices;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Shows grass being spent: pooled blade pieces fly from the emitter point to a target along random cubic curves,
/// growing and shrinking by an authored curve. The pools, one per grass type, are shared by the whole process.
/// </summary>
public sealed class GrassParticleSystem : Component
{
    /// <summary>One blade in flight.</summary>
    public struct ParticleInfo
    {
        public Transform particle;
        public Vector3 startPoint;
        public Vector3 endPoint;
        public Vector3 keyPoint1;
        public Vector3 keyPoint2;

        /// <summary>The blade's full size.</summary>
        public Vector3 scale;

        /// <summary>Seconds flown.</summary>
        public float time;
        public float duration;
    }

    static Dictionary<GrassType, Pool>? grassPools;

    /// <summary>Start point of every flight, in the component's local orientation.</summary>
    public Vector3 spawnOffset;

    /// <summary>Flight time range in seconds.</summary>
    public DuoFloat durationRange;

    /// <summary>Size factor range.</summary>
    public DuoFloat scaleRange;

    /// <summary>Size multiplier over the normalised flight time.</summary>
    public KeyframeCurve scaleCurve;

    [NonSerialized] public EaseFunction sineInOut;
    [NonSerialized] public EaseFunction quadInOut;
    [NonSerialized] public List<ParticleInfo> aliveParticles = new();

    /// <summary>Blades in flight (tests read this).</summary>
    public int AliveCount => aliveParticles.Count;

    protected internal override void OnCreated()
    {
        sineInOut = Ease.GetFunction(Ease.Type.SineInOut);
        quadInOut = Ease.GetFunction(Ease.Type.QuadOutIn);
        if (grassPools != null && PoolsAlive()) return;
        // the first pools died with their scene (a reloaded game scene): this component makes them again
        grassPools = new Dictionary<GrassType, Pool>();
        foreach (var grass in GameController.Database.grassTypes)
        {
            var mesh = new Mesh("Flying Grass");
            mesh.SetVertices(grass.vertices);
            mesh.SetUvs(grass.uvs);
            mesh.SetIndices(grass.indices, Topology.Triangles);
            mesh.RecalculateNormals();
            var name = "Prototype Grass " + grass.name;
            var prototype = new SceneObject(name, Transform);
            prototype.AddComponent<MeshFilter>().sharedMesh = mesh;
            prototype.AddComponent<MeshRenderer>().SharedMaterial = grass.particleMaterial;
            prototype.SetActive(false);
            grassPools[grass] = PoolManager.AddPool(new PoolSettings(name, prototype, 50, true, null));
        }
    }

    /// <summary>Whether the shared pools still have their prototypes (they live under the component that made them).</summary>
    static bool PoolsAlive()
    {
        foreach (var pool in grassPools!.Values)
            if (pool.SinglePoolBlueprint == null || pool.SinglePoolBlueprint.IsDestroyed) return false;
        return true;
    }

    /// <summary>Launches one blade of a grass type from the emitter point towards a world target.</summary>
    public void SpawnParticle(GrassType grass, Vector3 target)
    {
        var start = Transform.Position + Vector3.Transform(spawnOffset, Transform.Rotation);
        var dir = target - start;
        var side = Vector3.Transform(Vector3.UnitX, Host.Rotation.FromToRotation(Vector3.UnitZ, dir));
        float u1 = RandomSource.Range(3f, 6f), s1 = RandomSource.Range(-6f, 6f), a1 = RandomSource.Range(-2f, 2f);
        float u2 = RandomSource.Range(3f, 6f), s2 = RandomSource.Range(-6f, 6f), a2 = RandomSource.Range(-2f, 2f);
        var forward = Maths.SafeNormalize(dir);
        var keyPoint1 = start + Vector3.UnitY * u1 + side * s1 + forward * a1;
        var keyPoint2 = target + Vector3.UnitY * u2 + side * s2 + forward * a2;

        var obj = grassPools![grass].GetPooledObject(true)!;
        var t = obj.Transform;
        t.Position = start;
        t.LocalScale = Vector3.Zero;
        float x = RandomSource.Range(-30f, 30f), y = RandomSource.Range(-30f, 30f), z = RandomSource.Range(-30f, 30f);
        t.Rotation = Host.Rotation.Euler(x, y, z);

        aliveParticles.Add(new ParticleInfo
        {
            particle = t,
            startPoint = start,
            endPoint = target,
            keyPoint1 = keyPoint1,
            keyPoint2 = keyPoint2,
            scale = new Vector3(0.3f, 2f, 0.3f) * scaleRange.RandomBetween(),
            time = 0f,
            duration = durationRange.RandomBetween(),
        });
    }

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < aliveParticles.Count;)
        {
            ref var info = ref CollectionsMarshal.AsSpan(aliveParticles)[i];
            info.time += dt;
            if (info.time > info.duration)
            {
                // deactivating returns the blade to its pool
                info.particle.SceneObject.SetActive(false);
                aliveParticles.RemoveAt(i);
                continue;
            }
            float f = info.time / info.duration;
            info.particle.Position = Bezier.EvaluateCubic(info.startPoint, info.keyPoint1, info.keyPoint2, info.endPoint, sineInOut(f));
            info.particle.LocalScale = info.scale * scaleCurve.Evaluate(f);
            i++;
        }
    }
}
