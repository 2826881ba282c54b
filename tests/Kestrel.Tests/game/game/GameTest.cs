using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Game;

/// <summary>
/// A fresh world with the services the game needs (settings store, tween scheduler) and builders for the pieces the
/// game tests combine: the player with its blades, grass types, fields, and small levels of bare tiles.
/// </summary>
public abstract class GameTest : WorldTest
{
    protected GameTest() => StartServices();

    static void StartServices()
    {
        PrefsSettings.CreateDefault()!.Init();
        new SceneObject("Tween").AddComponent<Kestrel.Tween>().Init(300, 30, 0, false);
    }

    /// <summary>Quits and starts again on the same data folder, with fresh services.</summary>
    protected void RelaunchGame()
    {
        Relaunch();
        StartServices();
    }

    protected static float Now => Time.GameTime;

    /// <summary>The stored grass, written as the game would.</summary>
    protected static int Grass
    {
        get => PrefsSettings.GetInt(PrefsSettings.Key.Grass);
        set => PrefsSettings.SetInt(PrefsSettings.Key.Grass, value);
    }

    /// <summary>Holds the joystick at a deflection (the movement keys path) until changed.</summary>
    protected static void Deflect(float x, float y) => Input.BeginFrame(Vector2.Zero, false, new Vector2(x, y));

    /// <summary>
    /// The player at the origin with a joystick, an animator with "Idle" and "Run", its gain label on a world canvas,
    /// the currency label, and retracted blades of the given length (reach = 2 × length + 0.5).
    /// </summary>
    protected static PlayerBehavior CreatePlayer(float bladeLength = 1f, float maxSpeed = 5f, float acceleration = 10f,
        GrassParticleSystem? particles = null)
    {
        var screen = SceneObject.CreateUI("Screen");
        screen.SetActive(false);
        var currencies = screen.AddComponent<CurrenciesController>();
        currencies.grassText = SceneObject.CreateUI("Grass Amount", screen.Transform).AddComponent<TextLabel>();
        screen.SetActive(true);

        var joystick = SceneObject.CreateUI("Joystick").AddComponent<FloatingJoystick>();

        var bladesObject = new SceneObject("Blades");
        bladesObject.SetActive(false);
        var blades = bladesObject.AddComponent<BladesBehavior>();
        blades.blade1 = new SceneObject("Blade 1", bladesObject.Transform).Transform;
        blades.blade2 = new SceneObject("Blade 2", bladesObject.Transform).Transform;
        blades.maxSpeed = 720f;
        blades.bladeLength = bladeLength;
        blades.trailMaxAngle = 100f;
        blades.trailAngleStep = 10f;
        blades.trailMaterial = new Material("Trail", "Unlit");

        var playerObject = new SceneObject("Player");
        playerObject.SetActive(false);
        var economy = playerObject.AddComponent<GrassEconomyController>();
        var player = playerObject.AddComponent<PlayerBehavior>();
        player.maxSpeed = maxSpeed;
        player.acceleration = acceleration;
        player.joystick = joystick;
        player.blades = blades;
        economy.textMovementAmount = 40f;
        economy.grassParticleSystem = particles!;
        player.animator = playerObject.AddComponent<Animator>();
        player.animator.controller = CharacterBuilder.Controller();
        var collider = playerObject.AddComponent<SphereCollider>();
        collider.radius = 0.5f;
        var canvasObject = SceneObject.CreateUI("Player Canvas", playerObject.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        player.playerCanvas = canvas;
        economy.text = SceneObject.CreateUI("Label", canvasObject.Transform).AddComponent<TextLabel>();
        economy.text.color = Color.White.WithAlpha(0f);
        ((RectTransform)economy.text.Transform).AnchoredPosition = new Vector2(0f, 10f);
        playerObject.SetActive(true);
        bladesObject.SetActive(true);
        bladesObject.SetActive(false);
        return player;
    }

    /// <summary>A grass type with plain materials and a one-triangle piece.</summary>
    protected static GrassType TestGrass(float costPerCut = 1f, string name = "Test Grass") => new()
    {
        name = name,
        grassMat = GameMaterials.Grass(name, Color.Green, Color.Green, 3f),
        cutGrassMat = GameMaterials.Grass(name + " Cut", Color.Yellow, Color.Yellow, 0.5f),
        growingGrassMat = GameMaterials.Grass(name + " Growing", Color.Green, Color.Green, 0.5f),
        particleMaterial = new Material(name + " Piece"),
        costPerCut = costPerCut,
        vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
        uvs = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY },
        indices = new[] { 0, 1, 2 },
    };

    /// <summary>A grass field generated at a world position (its creation generates the points).</summary>
    protected static GrassSpawner CreateField(GrassShape shape, float width, float length, Vector3 position, GrassType? grass = null,
        Quaternion? rotation = null, SceneObject? burst = null)
    {
        var obj = new SceneObject("Field");
        obj.SetActive(false);
        obj.Transform.Position = position;
        var field = obj.AddComponent<GrassSpawner>();
        field.shape = shape;
        field.terrainWidth = width;
        field.terrainLength = length;
        field.grassType = grass ?? TestGrass();
        field.grassRotation = rotation ?? Quaternion.Identity;
        field.grassParticleBlueprint = burst!;
        obj.SetActive(true);
        return field;
    }

    /// <summary>Replaces a field's grown points (and clears the other sets), keeping the index invariant.</summary>
    protected static void SetGrown(GrassSpawner field, params Vector3[] points)
    {
        field.verts.Clear();
        field.indices.Clear();
        field.cutVerts.Clear();
        field.cutIndices.Clear();
        field.growingVerts.Clear();
        field.growingIndices.Clear();
        foreach (var p in points)
        {
            field.indices.Add(field.verts.Count);
            field.verts.Add(p);
        }
    }

    /// <summary>
    /// A level of bare tiles along +x, 40 units apart, with the given costs: every tile after the first has a bridge
    /// (towards the previous tile) and a buying point halfway between the two. The game and level controllers are
    /// created and one empty frame loads the level from the stored stage.
    /// </summary>
    protected static EnvironmentBehavior CreateLevel(params int[] costs)
    {
        var planet = SceneObject.CreateTemplate("Planet");
        planet.SetActive(false);
        var environment = planet.AddComponent<EnvironmentBehavior>();
        for (int i = 0; i < costs.Length; i++)
        {
            var obj = new SceneObject("Tile " + i, planet.Transform);
            obj.Transform.LocalPosition = new Vector3(40f * i, 0f, 0f);
            var tile = obj.AddComponent<LandTileBehavior>();
            tile.cost = costs[i];
            tile.islandObj = new SceneObject("Island", obj.Transform);
            if (i > 0)
            {
                var bridge = new SceneObject("Bridge", obj.Transform);
                bridge.Transform.LocalPosition = new Vector3(-20f, 0f, 0f);
                tile.bridges.Add(bridge);
                var point = new SceneObject("Buying Point", obj.Transform);
                point.Transform.LocalPosition = new Vector3(-25f, 0f, 0f);
                var buying = point.AddComponent<LandByingPointBehavior>();
                buying.bridge = bridge.AddComponent<BridgeBehavior>();
                var trigger = point.AddComponent<SphereCollider>();
                trigger.isTrigger = true;
                trigger.radius = 1.5f;
                tile.byingPoint = buying;
            }
            environment.landTiles.Add(tile);
        }
        var level = new Level { planet = planet };
        var game = new SceneObject("Game");
        game.SetActive(false);
        game.AddComponent<GameController>().database = new LevelDatabase { levels = { level }, grassTypes = { TestGrass() } };
        game.AddComponent<NavigationSurface>();
        game.AddComponent<LevelController>();
        game.SetActive(true);
        // the game controller loads the level on its first frame
        Engine.Frame(0f);
        return LevelController.Environment;
    }

    /// <summary>The bridge that a tile's buying point sells.</summary>
    protected static BridgeBehavior BridgeOf(LandTileBehavior tile) => tile.byingPoint.bridge;

    /// <summary>Runs single frames until the condition holds; fails after the budget.</summary>
    protected static int FramesUntil(Func<bool> condition, int budget = 10000, float delta = 1f / 60f)
    {
        for (int i = 0; i < budget; i++)
        {
            if (condition()) return i;
            Engine.Frame(delta);
        }
        Assert.Fail("The condition did not hold within " + budget + " frames.");
        return budget;
    }
}
