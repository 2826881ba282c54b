using BenchmarkDotNet.Attributes;
using Kestrel;
using Kestrel.Host;

namespace Kestrel.Benchmarks;

/// <summary>The per-frame tween pass over many running float tweens, and many delayed calls started and completed in one frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    const int Count = 10_000;

    float sum;
    TweenCaseFloat.TweenFloatCallback write = null!;
    TweenCallback done = null!;
    int completed;

    void StartScheduler()
    {
        GameLayer.Register();
        Statics.Reset();
        Log.Echo = false;
        var scheduler = new SceneObject("Tween").AddComponent<Tween>();
        scheduler.Init(Count, 30, 0, false);
        write = v => sum += v;
        done = () => completed++;
    }

    [GlobalSetup(Target = nameof(FramePassOverRunningFloatTweens))]
    public void SetUpRunningTweens()
    {
        StartScheduler();
        // long enough never to complete while measured
        for (int i = 0; i < Count; i++) Tween.DoFloat(0f, 1f, 1e30f, write);
        Engine.Frame(1f / 60f);
    }

    /// <summary>One pass of the per-frame list; reported per tween.</summary>
    [Benchmark(OperationsPerInvoke = Count)]
    public void FramePassOverRunningFloatTweens() => Tween.UpdatePass();

    [GlobalSetup(Target = nameof(DelayedCallsStartedAndCompletedInOneFrame))]
    public void SetUpEmptyScheduler()
    {
        StartScheduler();
        Engine.Frame(1f / 60f);
    }

    /// <summary>Starts delayed calls of no delay and runs the pass that completes and removes them all; reported per call.</summary>
    [Benchmark(OperationsPerInvoke = Count)]
    public void DelayedCallsStartedAndCompletedInOneFrame()
    {
        for (int i = 0; i < Count; i++) Tween.DelayedCall(0f, done);
        Tween.UpdatePass();
    }
}
