/*
 * Tests the boot sequence: an Initialiser runs the modules of its settings in two phases, creation
 * on activation and start on the first frame. Boot builds an initialiser from a given list of
 * modules, and recording modules or the captured log show what ran. Other tests cover the modules
 * for blueprints, data assets and frame rate. The last one boots the shipped module list through
 * to the game scene and expects a log without warnings or errors.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Bootstrap;

public class InitialiserTests : WorldTest
{
    /// <summary>
    /// Writes "name:create" and "name:start" into a list shared between modules, so one comparison
    /// checks the order across modules and phases.
    /// </summary>
    sealed class RecordingModule : InitModule
    {
        public readonly List<string> calls;

        public RecordingModule(List<string> calls, string name)
        {
            this.calls = calls;
            moduleName = name;
        }

        public override void CreateComponent(Initialiser initialiser) => calls.Add(moduleName + ":create");

        public override void StartInit(Initialiser initialiser) => calls.Add(moduleName + ":start");
    }

    sealed class StartedAsset : DataAsset, IInitialized
    {
        public int starts;

        public void Init() => starts++;
    }

    /// <summary>
    /// Does not implement IInitialized, which is the case the data asset module has to report.
    /// </summary>
    sealed class PlainAsset : DataAsset { }

    /// <summary>
    /// Adds the component to an inactive object so that the settings are in place before
    /// activation, which creates the modules right away. On return the create phase is over, and
    /// the start phase waits for a frame.
    /// </summary>
    static Initialiser Boot(params InitModule[] modules)
    {
        var obj = new SceneObject("Initialiser");
        obj.SetActive(false);
        var initialiser = obj.AddComponent<Initialiser>();
        initialiser.initSettings = new ProjectInitSettings { initModules = modules };
        obj.SetActive(true);
        return initialiser;
    }

    [Fact]
    public void Modules_are_created_in_order_at_creation_and_started_on_the_first_frame()
    {
        var calls = new List<string>();
        var initialiser = Boot(new RecordingModule(calls, "a"), new RecordingModule(calls, "b"));

        Assert.Equal(new[] { "a:create", "b:create" }, calls);
        Assert.True(Initialiser.IsInititalized);
        // The two flags follow the two phases: creation is finished here, but no frame has run
        // yet.
        Assert.False(Initialiser.IsStartInitialized);
        Assert.Same(initialiser.SceneObject, Initialiser.InitialiserSceneObject);
        Assert.Equal(Time.NeverSleep, Time.SleepTimeout);

        Frames(1);
        // Both creates come before the first start, so a module may rely in StartInit on what any
        // other module created.
        Assert.Equal(new[] { "a:create", "b:create", "a:start", "b:start" }, calls);
        Assert.True(Initialiser.IsStartInitialized);
        Assert.True(initialiser.SceneObject.SurvivesLoads);
    }

    [Fact]
    public void A_second_initialiser_removes_itself_runs_nothing_and_clears_the_flag()
    {
        var calls = new List<string>();
        var first = Boot(new RecordingModule(calls, "first"));
        Frames(1);
        // Drops the first initialiser's entries, so anything in the list later comes from the
        // second.
        calls.Clear();

        var second = Boot(new RecordingModule(calls, "second"));

        Assert.Empty(calls);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Equal(new[] { "[Initialiser]: Game is already initialized!" }, Lines(LogLevel.Info));
        // The duplicate resets the creation flag although the first initialiser is still alive;
        // the start flag keeps its value. Code that reads these flags has to expect them to differ
        // here.
        Assert.False(Initialiser.IsInititalized);
        Assert.True(Initialiser.IsStartInitialized);
    }

    [Fact]
    public void Blueprints_are_instantiated_under_the_bootstrap_object_and_empty_entries_are_reported()
    {
        var template = SceneObject.CreateTemplate("Custom");
        // The empty entry sits between two valid ones, so two children show that the loop carries
        // on after reporting it.
        var module = new BlueprintInitModule { blueprints = new SceneObject?[] { template, null, template } };

        var initialiser = Boot(module);

        Assert.Equal(2, initialiser.Transform.ChildCount);
        Assert.All(initialiser.Transform.Children, child => Assert.Equal("Custom", child.SceneObject.Name));
        Assert.Equal(new[] { "[Initialiser]: Custom blueprint can't be null!" }, Lines(LogLevel.Error));
    }

    [Fact]
    public void Data_assets_are_started_or_reported()
    {
        var started = new StartedAsset();
        var plain = new PlainAsset { name = "Plain" };

        Boot(new DataAssetInitModule { initObjects = new DataAsset?[] { started, null, plain } });

        Assert.Equal(1, started.starts);
        // The messages come in the order of the entries, and the asset that was started causes
        // none.
        Assert.Equal(new[] { "[Initialiser]: Data asset can't be null!", "[Initialiser]: Object Plain should implement IInitialized interface!" },
            Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(true, FrameRateInitModule.AllowedFrameRates.Rate30, 144)]
    [InlineData(false, FrameRateInitModule.AllowedFrameRates.Rate90, 90)]
    public void The_frame_rate_follows_the_display_or_the_default(bool automatic, FrameRateInitModule.AllowedFrameRates rate, int expected)
    {
        // Set before Boot, since the module picks the rate while booting. In the automatic case
        // 144 wins over the default of 30; otherwise the default of 90 is used.
        Time.DisplayRefreshRate = 144;
        Boot(new FrameRateInitModule { setFrameRateAutomatically = automatic, defaultFrameRate = rate });
        Assert.Equal(expected, Time.TargetFrameRate);
    }

    [Fact]
    public void The_shipped_module_list_boots_the_game_scene()
    {
        var culture = System.Globalization.CultureInfo.CurrentUICulture;
        // a machine without a locale makes the localisation warn that it cannot tell the device language
        System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo("en-US");
        try
        {
            GameScenes.Boot();
            // the scene loader opens the game scene behind its half-second fade
            Frames(40);
        }
        finally
        {
            // Restored even when the boot throws, so later tests on this thread do not inherit the
            // English culture.
            System.Globalization.CultureInfo.CurrentUICulture = culture;
        }

        Assert.True(Initialiser.IsStartInitialized);
        Assert.Equal(GameScenes.Game, SceneManager.ActiveSceneName);
        // The object created at boot is found in the scene that is now active, so it came through
        // the scene change.
        Assert.Same(Initialiser.InitialiserSceneObject, SceneManager.ActiveScene.Find("Initialiser"));
        Assert.NotNull(Initialiser.SystemCanvas);
        Assert.NotNull(PrefsSettings.prefsSettings);
        Assert.Empty(Lines(LogLevel.Error));
        Assert.Empty(Lines(LogLevel.Warning));
    }
}
