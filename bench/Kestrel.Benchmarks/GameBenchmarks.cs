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

/// <summary>One whole headless frame of the shipped game: mowing under the built-in player, and standing in a mown patch.</summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    [GlobalSetup(Target = nameof(FrameWhileMowing))]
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

    static void Boot(bool autoplay, string folder)
    {
        Statics.Reset();
        Log.Echo = false;
        var path = Path.Combine(Path.GetTempPath(), folder);
        if (Directory.Exists(path)) Directory.Delete(path, true);
        DataFolder.Set(path);
        LaunchOptions.Autoplay = autoplay;
        GameScenes.Boot();
        HeadlessRunner.Run(2);
    }

    [Benchmark]
    public void FrameWhileMowing() => Engine.Frame(1f / 60f);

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
        var player = playerObject.AddComponent<PlayerBehavior>();
        player.blades = blades;
        player.joystick = SceneObject.CreateUI("Joystick").AddComponent<FloatingJoystick>();
        player.animator = playerObject.AddComponent<Animator>();
        player.animator.controller = CharacterBuilder.Controller();
        player.maxSpeed = 7.5f;
        player.acceleration = 24f;
        var canvas = SceneObject.CreateUI("Canvas", playerObject.Transform).AddComponent<Canvas>();
        player.playerCanvas = canvas;
        player.text = SceneObject.CreateUI("Label", canvas.Transform).AddComponent<TextLabel>();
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
