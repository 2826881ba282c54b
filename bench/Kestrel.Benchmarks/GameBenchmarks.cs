using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Kestrel;
using Kestrel.Host;

namespace Kestrel.Benchmarks;

/// <summary>
/// The per-frame cut step of one field of 100,000 points with the blades inside it, standing on mown ground and
/// mowing a fresh swath every frame.
/// </summary>
[MemoryDiagnoser]
public class GrassCutBenchmarks
{
    const int FramesPerIteration = 4096;

    // 250 columns × 200 rows × 2 points
    const float Width = 125f;
    const float Length = 100f;

    GrassSpawner field = null!;
    Vector3[] grown = null!;
    Vector3 position;
    float direction = 1f;

    [GlobalSetup]
    public void SetUp()
    {
        GameLayer.Register();
        Statics.Reset();
        Log.Echo = false;
        DataFolder.Set(Path.Combine(Path.GetTempPath(), "kestrel-bench-cut"));
        PrefsSettings.CreateDefault()!.Init();
        new SceneObject("Tween").AddComponent<Tween>().Init(300, 30, 0, false);
        var player = BenchWorld.CreatePlayer(1.1f);

        var burst = SceneObject.CreateTemplate("Burst");
        burst.AddComponent<ParticleSystem>().maxParticles = 700;
        var obj = new SceneObject("Field");
        obj.SetActive(false);
        field = obj.AddComponent<GrassSpawner>();
        field.shape = GrassShape.Rect;
        field.terrainWidth = Width;
        field.terrainLength = Length;
        field.grassType = BenchWorld.Grass();
        field.grassParticleBlueprint = burst;
        // the benchmark calls the field's step itself
        field.Enabled = false;
        obj.SetActive(true);
        if (field.verts.Count != 100_000) throw new InvalidOperationException("The field has " + field.verts.Count + " points.");
        grown = field.verts.ToArray();

        player.blades.Show();
        HeadlessRunner.Run(60);
        if (PlayerBehavior.Radius < 2.69f) throw new InvalidOperationException("The blades are not out.");
    }

    /// <summary>Gives the field back all its points and puts the player at the start of its mowing path.</summary>
    [IterationSetup(Target = nameof(MowingAFreshSwath))]
    public void Restore()
    {
        field.verts.Clear();
        field.verts.AddRange(grown);
        field.indices.Clear();
        for (int i = 0; i < grown.Length; i++) field.indices.Add(i);
        field.cutVerts.Clear();
        field.cutIndices.Clear();
        field.mesh.SetVertices(CollectionsMarshal.AsSpan(field.verts));
        field.mesh.SetIndices(CollectionsMarshal.AsSpan(field.indices), Topology.Points);
        position = new Vector3(-Width * 0.5f + 3f, 0f, -Length * 0.5f + 3f);
        direction = 1f;
    }

    [IterationSetup(Target = nameof(StandingOnMownGround))]
    public void RestoreAndMowThePatch()
    {
        Restore();
        PlayerBehavior.Position = Vector3.Zero;
        field.OnFrame();
    }

    /// <summary>One frame's step while the player runs over uncut grass at 7.5 units per second (60 frames per second).</summary>
    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void MowingAFreshSwath()
    {
        for (int i = 0; i < FramesPerIteration; i++)
        {
            position.X += direction * 0.125f;
            if (MathF.Abs(position.X) > Width * 0.5f - 3f)
            {
                direction = -direction;
                position.Z += 5f;
            }
            PlayerBehavior.Position = position;
            field.OnFrame();
        }
    }

    /// <summary>One frame's step with the blades out over ground they have already mown: every point is tested, none is cut.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void StandingOnMownGround()
    {
        for (int i = 0; i < FramesPerIteration; i++) field.OnFrame();
    }
}

/// <summary>
/// One whole headless frame of the shipped game: running through a grown field (every frame cuts), a session of the
/// built-in player (mowing, walking, paying), and standing with the blades out in a mown patch (nothing is cut).
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    const int FramesPerRun = 60;

    GrassSpawner field = null!;
    Vector3 runStart;
    int runs;

    [GlobalSetup(Target = nameof(FrameWhileMowingAField))]
    public void StartInTheHexfield()
    {
        // every tile bought, so that the largest fields are out
        Boot(autoplay: false, "kestrel-bench-field", stage: 10);
        field = (GrassSpawner)LevelController.Environment.landTiles[4].grassFields.First(f => f is GrassSpawner);
        runStart = field.Transform.Position - new Vector3(6.5f, 0f, 0f);
        HeadlessRunner.Run(60);
        // each measured run is only 60 frames: run many first, so that the whole frame's code is fully compiled
        for (int i = 0; i < 200; i++)
        {
            RegrowTheField();
            FrameWhileMowingAField();
        }
    }

    /// <summary>Gives the field its grass back and puts the player at its west edge, ready to run east through it.</summary>
    [IterationSetup(Target = nameof(FrameWhileMowingAField))]
    public void RegrowTheField()
    {
        // the run before this one must have mown a swath through the field, or the figure would not be of mowing
        if (runs++ > 0 && field.cutVerts.Count < 300) throw new InvalidOperationException("Only " + field.cutVerts.Count + " blades were cut in a run.");
        field.verts.AddRange(field.cutVerts);
        field.verts.AddRange(field.growingVerts);
        field.cutVerts.Clear();
        field.growingVerts.Clear();
        field.indices.Clear();
        for (int i = 0; i < field.verts.Count; i++) field.indices.Add(i);
        field.cutIndices.Clear();
        field.growingIndices.Clear();
        field.mesh.SetVertices(CollectionsMarshal.AsSpan(field.verts));
        field.mesh.SetIndices(CollectionsMarshal.AsSpan(field.indices), Topology.Points);
        field.cutMesh.Clear();
        field.growingMesh.Clear();
        PlayerBehavior.Position = runStart;
        Input.BeginFrame(Vector2.Zero, false, Vector2.Zero);
        // long enough for the last run's burst to be credited, and its store change written, before the next run
        HeadlessRunner.Run(70);
        KeyValueStore.Save();
        Input.BeginFrame(Vector2.Zero, false, new Vector2(1f, 0.08f));
    }

    [GlobalSetup(Target = nameof(FrameOfAutoplaySession))]
    public void StartMowing()
    {
        Boot(autoplay: true, "kestrel-bench-mowing");
        // the built-in player is mowing by now
        HeadlessRunner.Run(300);
    }

    [GlobalSetup(Target = nameof(FrameWithNothingCut))]
    public void StartStanding()
    {
        Boot(autoplay: false, "kestrel-bench-standing");
        // in the middle of the home meadow's rectangle: its patch is mown, the burst is credited and saved
        PlayerBehavior.Position = new Vector3(-3f, 0f, 2f);
        HeadlessRunner.Run(600);
    }

    static void Boot(bool autoplay, string folder, int stage = 0)
    {
        GameLayer.Register();
        Statics.Reset();
        Log.Echo = false;
        var path = Path.Combine(Path.GetTempPath(), folder);
        if (Directory.Exists(path)) Directory.Delete(path, true);
        DataFolder.Set(path);
        if (stage > 0)
        {
            KeyValueStore.SetInt("settings_LevelStageId", stage);
            KeyValueStore.Save();
        }
        LaunchOptions.Autoplay = autoplay;
        GameScenes.Boot();
        // the scene loader fades into the game scene, whose first frame lays out the level
        if (!HeadlessRunner.RunUntil(() => LevelController.Environment != null && PlayerBehavior.instance != null, 600))
            throw new InvalidOperationException("The game scene did not open.");
    }

    /// <summary>One frame of running east through the hexagonal field of the fifth tile: every frame cuts.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerRun)]
    [InvocationCount(1)]
    public void FrameWhileMowingAField()
    {
        for (int i = 0; i < FramesPerRun; i++) Engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void FrameOfAutoplaySession() => Engine.Frame(1f / 60f);

    [Benchmark]
    public void FrameWithNothingCut() => Engine.Frame(1f / 60f);
}

/// <summary>The minimal player of the field benchmark: the blades, a joystick, the labels.</summary>
static class BenchWorld
{
    public static PlayerBehavior CreatePlayer(float bladeLength)
    {
        var screen = SceneObject.CreateUI("Screen");
        screen.SetActive(false);
        screen.AddComponent<CurrenciesController>().grassText = SceneObject.CreateUI("Amount", screen.Transform).AddComponent<TextLabel>();
        screen.SetActive(true);
        var bladesObject = new SceneObject("Blades");
        bladesObject.SetActive(false);
        var blades = bladesObject.AddComponent<BladesBehavior>();
        blades.blade1 = new SceneObject("Blade 1", bladesObject.Transform).Transform;
        blades.blade2 = new SceneObject("Blade 2", bladesObject.Transform).Transform;
        blades.maxSpeed = 900f;
        blades.bladeLength = bladeLength;
        blades.trailMaxAngle = 100f;
        blades.trailAngleStep = 10f;
        var playerObject = new SceneObject("Player");
        playerObject.SetActive(false);
        var economy = playerObject.AddComponent<GrassEconomyController>();
        var player = playerObject.AddComponent<PlayerBehavior>();
        player.blades = blades;
        player.joystick = SceneObject.CreateUI("Joystick").AddComponent<FloatingJoystick>();
        player.animator = playerObject.AddComponent<Animator>();
        player.animator.controller = CharacterBuilder.Controller();
        player.maxSpeed = 7.5f;
        player.acceleration = 24f;
        var canvas = SceneObject.CreateUI("Canvas", playerObject.Transform).AddComponent<Canvas>();
        player.playerCanvas = canvas;
        economy.text = SceneObject.CreateUI("Label", canvas.Transform).AddComponent<TextLabel>();
        playerObject.SetActive(true);
        bladesObject.SetActive(true);
        return player;
    }

    public static GrassType Grass() => new()
    {
        name = "Bench Grass",
        grassMat = GameMaterials.Grass("Grass", Color.Green, Color.Green, 3f),
        cutGrassMat = GameMaterials.Grass("Cut", Color.Yellow, Color.Yellow, 0.5f),
        growingGrassMat = GameMaterials.Grass("Growing", Color.Green, Color.Green, 0.5f),
        particleMaterial = new Material("Piece"),
        costPerCut = 0.1f,
        vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
        uvs = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY },
        indices = new[] { 0, 1, 2 },
    };
}
