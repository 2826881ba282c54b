using BenchmarkDotNet.Attributes;
using Kestrel;
using Kestrel.Host;

namespace Kestrel.Benchmarks;

/// <summary>
/// What the bonus screens cost a frame of play while none of them shows (the screen queue, the chest room visits
/// and its button, the window keys), against the same frame without them; and the report of one grass cut to the
/// achievement service.
/// </summary>
[MemoryDiagnoser]
public class BonusBenchmarks
{
    const int Frames = 1000;
    const int Cuts = 10_000;

    AchievementReporter reporter = null!;

    static void StartWorld(string folder)
    {
        GameLayer.Register();
        Statics.Reset();
        Log.Echo = false;
        DataFolder.Set(Path.Combine(Path.GetTempPath(), folder));
        PrefsSettings.CreateDefault()!.Init();
        new SceneObject("Tween").AddComponent<Tween>().Init(300, 30, 0, false);
        var database = AssetLoader.Load<AchievementsDatabase>(GameAchievements.DatabasePath)!;
        // a goal never reached: every cut is counted and none unlocks (an unlock writes the save file)
        ((AchievementCounter)database.achievements.Single(a => a.id == GameAchievements.LawnKeeper)).requiredState = int.MaxValue;
        var manager = new SceneObject("Achievement Manager");
        manager.SetActive(false);
        manager.AddComponent<AchievementManager>().database = database;
        manager.SetActive(true);
    }

    [GlobalSetup(Target = nameof(FrameWithoutTheBonusScreens))]
    public void SetUpWithout()
    {
        StartWorld("kestrel-bench-bonus-none");
        HeadlessRunner.Run(10);
    }

    [GlobalSetup(Target = nameof(FrameWithTheBonusScreensClosed))]
    public void SetUpScreens()
    {
        StartWorld("kestrel-bench-bonus");
        BonusScreens.Build();
        HeadlessRunner.Run(10);
    }

    /// <summary>One frame of a world with the services only; reported per frame.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void FrameWithoutTheBonusScreens()
    {
        for (int i = 0; i < Frames; i++) Engine.Frame(1f / 60f);
    }

    /// <summary>The same frame with the bonus screens built and closed; reported per frame.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameWithTheBonusScreensClosed()
    {
        for (int i = 0; i < Frames; i++) Engine.Frame(1f / 60f);
    }

    [GlobalSetup(Target = nameof(ReportingAGrassCut))]
    public void SetUpReporter()
    {
        StartWorld("kestrel-bench-bonus-cut");
        reporter = new SceneObject("Reporter").AddComponent<AchievementReporter>();
        HeadlessRunner.Run(2);
    }

    /// <summary>One cut's gain reported to the achievement counter of grass mowed; reported per cut.</summary>
    [Benchmark(OperationsPerInvoke = Cuts)]
    public void ReportingAGrassCut()
    {
        for (int i = 0; i < Cuts; i++) reporter.OnGrassCut(0.35f);
    }
}
