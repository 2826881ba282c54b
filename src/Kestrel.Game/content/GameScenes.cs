using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The game's scenes by name, and the boot that opens the bootstrap scene.</summary>
public static class GameScenes
{
    /// <summary>The bootstrap scene: the initialiser and its system canvas.</summary>
    public const string Init = "Init";

    /// <summary>The scene the game opens after the bootstrap.</summary>
    public const string Game = "Game";

    public const string ModuleListPath = "bootstrap/project-init-settings.json";

    /// <summary>Registers every scene of the game.</summary>
    public static void RegisterAll()
    {
        GameLayer.Register();
        SceneManager.Register(Init, BuildInit);
        SceneManager.Register(Game, GameScene.Build);
        BonusScenes.Register();
        SceneManager.Register(ShellScene.Name, () =>
        {
            ShellScene.Build();
            EscapeToGame.Add();
        });
        // adverts and the consent question belong to the game; the tool scenes (the gallery, the shell showcase, the
        // benchmarks' empty scene) show neither over what they are there to show
        SceneManager.ActiveSceneChanged -= PutAdvertsAwayOutsideTheGame;
        SceneManager.ActiveSceneChanged += PutAdvertsAwayOutsideTheGame;
        AdsManager.ExtraBannerReadyConditions -= InTheGame;
        AdsManager.ExtraBannerReadyConditions += InTheGame;
    }

    static bool InTheGame() => SceneManager.ActiveSceneName == Game;

    static void PutAdvertsAwayOutsideTheGame(Scene previous, Scene next)
    {
        if (next.Name is Game or Init) return;
        GDPRPanel.CloseWindow();
        if (AdsManager.IsModuleInitialized) AdsManager.HideBanner();
    }

    /// <summary>Registers the scenes and loads the bootstrap scene, which then opens the first scene.</summary>
    public static void Boot()
    {
        RegisterAll();
        SceneManager.LoadScene(Init);
    }

    static void BuildInit()
    {
        // the module list names synthesized clips, so they must be known before it is read
        SoundLibrary.Register();
        var root = new SceneObject("Initialiser");
        root.SetActive(false);
        var systemCanvas = SceneObject.CreateUI("System Canvas", root.Transform);
        var canvas = systemCanvas.AddComponent<Canvas>();
        canvas.sortingOrder = 1000;
        var scaler = systemCanvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        if (LaunchOptions.ShowFps) AddFrameRateCounter(systemCanvas.Transform);

        var initialiser = root.AddComponent<Initialiser>();
        initialiser.initSettings = AssetLoader.Load<ProjectInitSettings>(ModuleListPath) ?? new ProjectInitSettings();
        initialiser.systemCanvas = canvas;
        CompleteModules(initialiser.initSettings);
        root.SetActive(true);
    }

    /// <summary>
    /// Gives the modules what the data file cannot hold: the message, placeholder advert, consent and achievement
    /// pop-up canvas templates and the achievement badges, built in code, and the scene the command line asked for,
    /// which the scene loader opens instead of the first scene.
    /// </summary>
    static void CompleteModules(ProjectInitSettings settings)
    {
        foreach (var module in settings.initModules)
        {
            switch (module)
            {
                case FloatingMessageInitModule floating when floating.canvas == null:
                    floating.canvas = FloatingMessageCanvas.CreateTemplate();
                    break;
                case AchievementsInitModule achievements:
                    achievements.panel ??= AchievementPanelTemplate.Create();
                    GameAchievements.AddIcons(achievements.database);
                    break;
                case AdsManagerInitModule ads:
                    ads.dummyCanvasBlueprint ??= AdsDummyCanvas.CreateTemplate();
                    ads.gdprPanelBlueprint ??= GDPRPanelCanvas.CreateTemplate();
                    break;
                case SceneLoaderInitModule loader when LaunchOptions.Scene != null:
                    loader.loadSceneOnStart = true;
                    loader.firstScene = LaunchOptions.Scene;
                    break;
            }
        }
    }

    /// <summary>A small frame-rate label in the upper-left corner of a canvas.</summary>
    public static FrameRateCounter AddFrameRateCounter(Transform canvas)
    {
        var obj = SceneObject.CreateUI("Frame Rate", canvas);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(260f, 70f);
        rect.AnchoredPosition = new Vector2(24f, -24f);
        var label = obj.AddComponent<TextLabel>();
        label.fontSize = 40;
        label.alignment = TextAlignment.UpperLeft;
        label.color = new Color(1f, 1f, 1f, 0.9f);
        label.text = "-- FPS";
        var counter = obj.AddComponent<FrameRateCounter>();
        counter.label = label;
        return counter;
    }
}
