using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Builds the game scene: the game and level controllers, the store's record, the camera, the light, the main canvas
/// with its pages, the hero and its blades, the skins they wear, the store screen, and with
/// <see cref="LaunchOptions.Autoplay"/> the built-in player. The level environment itself is instantiated by the level
/// controller on the first frame. Tunable values come from the content files.
/// </summary>
public static class GameScene
{
    public const string TuningPath = "game/tuning.json";

    /// <summary>A one-shot burst of paper bits in the pad's and the meadow's colours, thrown up and fluttering down.</summary>
    public static SceneObject Confetti()
    {
        var template = SceneObject.CreateTemplate("Confetti");
        var system = template.AddComponent<ParticleSystem>();
        system.maxParticles = 200;
        system.playOnAwake = false;
        system.loop = false;
        system.emissionRate = 0f;
        system.startLifetimeMin = 1.2f;
        system.startLifetimeMax = 1.9f;
        system.startSpeedMin = 6f;
        system.startSpeedMax = 10f;
        system.startSizeMin = 0.6f;
        system.startSizeMax = 0.9f;
        system.startColor = Palette.Pad;
        system.startColorAlt = Palette.Cap;
        system.gravity = 7f;
        system.drag = 1.6f;
        system.shape = ParticleSystem.EmitShape.Cone;
        system.coneAngle = 40f;
        system.shapeRadius = 0.6f;
        system.endSizeFactor = 0.6f;
        system.particleMesh = GameMeshes.Confetti();
        system.material = new Material("Confetti", GameMaterials.UnlitShader);
        return template;
    }

    public static void Build()
    {
        var tuning = TuningData.Load(TuningPath);
        var database = LevelBuilder.LoadDatabase(tuning);

        RenderSettings.AmbientColor = new Color(0.62f, 0.66f, 0.72f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Palette.Sky;
        RenderSettings.FogDensity = 0.006f;

        if (LaunchOptions.Autoplay) new SceneObject("Autoplay").AddComponent<AutoplayBehavior>();

        var game = new SceneObject("Game");
        game.SetActive(false);
        game.AddComponent<GameController>().database = database;
        game.AddComponent<NavigationSurface>();
        game.AddComponent<LevelController>();
        game.AddComponent<TileOpeningFeedback>().confettiBlueprint = Confetti();
        game.AddComponent<PlayStats>();
        if (PoolManager.instance == null || !PoolManager.instance.IsAlive) game.AddComponent<PoolManager>();
        game.SetActive(true);

        // the store's record is loaded before anything that shows or wears a skin
        var store = new SceneObject("Store");
        store.SetActive(false);
        store.AddComponent<StoreController>().storeDatabase = SkinCatalogue.Load();
        store.SetActive(true);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.SetActive(false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Palette.Sky;
        camera.fieldOfView = tuning.camera.fieldOfView;
        camera.farClipPlane = 600f;
        var follow = cameraObject.AddComponent<CameraController>();
        follow.offsert = tuning.camera.Offset;
        follow.cameraDistance = tuning.camera.cameraDistance;
        cameraObject.Transform.Position = follow.offsert;
        cameraObject.Transform.Rotation = Rotation.LookRotation(-follow.offsert);
        cameraObject.SetActive(true);

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 1.05f;
        sun.Transform.Rotation = Rotation.Euler(52f, -38f, 0f);

        var ui = GameUi.Build();
        ui.Root.SetActive(true);
        BonusScreens.Build();

        var player = CharacterBuilder.BuildPlayer(tuning);
        var blades = CharacterBuilder.BuildBlades(tuning);
        player.joystick = ui.Joystick;
        // the hero starts out facing the camera
        player.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        player.blades = blades;
        player.Transform.SceneObject.SetActive(true);
        blades.SceneObject.SetActive(true);
        // the blades rest retracted until the player is over a zone
        blades.SceneObject.SetActive(false);

        var skins = new SceneObject("Skins");
        skins.SetActive(false);
        var dresser = skins.AddComponent<SkinsController>();
        dresser.heroModel = player.GetComponent<CharacterPose>()!.body.Parent!;
        dresser.levelDatabase = database;
        dresser.worldCamera = camera;
        skins.SetActive(true);
        StoreScreen.Build(UIController.GamePage.Transform);
    }
}
