using Kestrel.Host;

namespace Kestrel.Tests;

/// <summary>
/// Base of every test that touches the system's statics: each test starts from a fresh world, with its own
/// data folder, a fixed random seed, a fixed clock, the log captured and callback exceptions surfacing.
/// </summary>
[Collection(WorldCollection.Name)]
public abstract class WorldTest : IDisposable
{
    protected string DataDir { get; }

    protected WorldTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "kestrel-tests", Guid.NewGuid().ToString("N"));
        StartWorld();
    }

    /// <summary>Quits and starts again on the same data folder: the store is saved, then every static is fresh.</summary>
    protected void Relaunch()
    {
        Engine.NotifyQuit();
        StartWorld();
    }

    void StartWorld()
    {
        Statics.Reset();
        Log.Echo = false;
        Log.BeginCapture();
        Engine.CatchCallbackExceptions = false;
        RandomSource.InitState(12345);
        Clock.Set(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        DataFolder.Set(DataDir);
    }

    /// <summary>Lines of the captured log at one level.</summary>
    protected static List<string> Lines(LogLevel level) => Log.CapturedAt(level).ToList();

    /// <summary>Runs frames of a fixed delta.</summary>
    protected static void Frames(int count, float delta = 1f / 60f) => HeadlessRunner.Run(count, delta);

    public virtual void Dispose()
    {
        Statics.Reset();
        try
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}

/// <summary>Tests of the world run one at a time: the system keeps its state in statics.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "world";
}
