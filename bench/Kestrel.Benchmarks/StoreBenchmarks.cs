using BenchmarkDotNet.Attributes;
using Kestrel;
using Kestrel.Host;

namespace Kestrel.Benchmarks;

/// <summary>The store: a whole game frame with the store screen open (its preview turning), and drawing the skins' models and icons at start.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    const int FramesPerInvoke = 600;

    [GlobalSetup]
    public void SetUp()
    {
        GameLayer.Register();
        Statics.Reset();
        Log.Echo = false;
        DataFolder.Set(Path.Combine(Path.GetTempPath(), "kestrel-bench-store-" + Environment.ProcessId));
        Screen.SetSize(540, 960);
        GameScenes.Boot();
        if (!HeadlessRunner.RunUntil(() => LevelController.Environment != null && StoreUIController.instance != null, 600))
            throw new InvalidOperationException("The game did not start.");
        HeadlessRunner.Run(60);
        StoreUIController.OpenStore();
        // the frames of the benchmark are steady ones: every tween of the opening has run out
        FrameWithTheStoreOpen();
    }

    /// <summary>One headless frame of the game behind the open store, with the UI laid out and listed as the renderer does each frame.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void FrameWithTheStoreOpen()
    {
        for (int i = 0; i < FramesPerInvoke; i++)
        {
            Engine.Frame(1f / 60f);
            UiFrame.Build();
        }
    }

    /// <summary>The shipped catalogue read from its file and completed: every skin's model and its two icons drawn on the CPU.</summary>
    [Benchmark]
    public StoreDatabase CompletingTheCatalogue()
    {
        var database = AssetLoader.Parse(Resources.LoadText(SkinCatalogue.CataloguePath)!, typeof(StoreDatabase)) as StoreDatabase;
        SkinCatalogue.Complete(database!);
        return database!;
    }
}
