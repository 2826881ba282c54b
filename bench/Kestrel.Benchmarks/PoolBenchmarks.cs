using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrel;
using Kestrel.Host;

namespace Kestrel.Benchmarks;

/// <summary>Taking pooled objects and giving them back once the pool is filled.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    const int Count = 10_000;

    Pool pool = null!;
    readonly SceneObject?[] taken = new SceneObject?[Count];

    [GlobalSetup]
    public void SetUp()
    {
        GameLayer.Register();
        Statics.Reset();
        Log.Echo = false;
        new SceneObject("Pools").AddComponent<PoolManager>();
        var template = SceneObject.CreateTemplate("Piece");
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshRenderer>();
        pool = PoolManager.AddPool(new PoolSettings("pieces", template, Count, false));
        // every object is taken once and lives through a frame, as in the game, so its components have started
        TakeAllThenReturnAll();
        for (int i = 0; i < Count; i++) pool.GetPooledObject(true);
        Engine.Frame(1f / 60f);
        pool.ReturnToPoolEverything(false);
    }

    /// <summary>Takes every object, then deactivates them all: the free-object scan starts at index 0 each time.</summary>
    [Benchmark(OperationsPerInvoke = Count)]
    public void TakeAllThenReturnAll()
    {
        for (int i = 0; i < Count; i++) taken[i] = pool.GetPooledObject(Vector3.One, true);
        for (int i = 0; i < Count; i++) taken[i]!.SetActive(false);
    }

    /// <summary>Takes an object and gives it back straight away.</summary>
    [Benchmark(OperationsPerInvoke = Count)]
    public void TakeAndReturnOneAtATime()
    {
        for (int i = 0; i < Count; i++) pool.GetPooledObject(Vector3.One, true)!.SetActive(false);
    }
}
