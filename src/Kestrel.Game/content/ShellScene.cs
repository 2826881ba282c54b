using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The interface shell side by side in four phone-shaped frames, for a look at all of it in one picture: the game
/// screen with the settings column open and the placeholder banner, the consent panel, the placeholder interstitial
/// and the placeholder rewarded video (the run's own consent panel and banner stay away from tool scenes).
/// </summary>
public static class ShellScene
{
    public const string Name = "shell";

    const float Gap = 80f;
    static readonly Vector2 Phone = ShellParts.ReferenceResolution;
    static readonly Vector2 Reference = new(4 * Phone.X + 5 * Gap, Phone.Y + 2 * Gap);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = Palette.Sky;

        var root = SceneObject.CreateUI("Shell Canvas");
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = 10;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        // the four frames fit the window whichever side is the tighter one
        scaler.matchWidthOrHeight = Screen.Width / (float)Math.Max(1, Screen.Height) > Reference.X / Reference.Y ? 1f : 0f;

        var game = Frame(root.Transform, 0, Palette.Meadow);
        var settings = GameScreen(game);
        var dummy = Place(AdsDummyCanvas.CreateTemplate(), game).GetComponent<AdsDummyController>()!;
        dummy.ShowBanner();

        var consent = Place(GDPRPanelCanvas.CreateTemplate(), Frame(root.Transform, 1, Palette.Meadow)).GetComponent<GDPRPanel>()!;
        consent.panelObject.SetActive(true);

        Place(AdsDummyCanvas.CreateTemplate(), Frame(root.Transform, 2, Palette.Meadow)).GetComponent<AdsDummyController>()!.ShowInterstitial();
        Place(AdsDummyCanvas.CreateTemplate(), Frame(root.Transform, 3, Palette.Meadow)).GetComponent<AdsDummyController>()!.ShowRewardedVideo();
        root.SetActive(true);
        settings.SettingsButton();
    }

    static RectTransform Frame(Transform canvas, int index, Color color)
    {
        var frame = ShellParts.Panel("Frame " + index, canvas, Phone, color);
        ShellParts.Place(frame.RectTransform, new Vector2(0.5f, 0.5f), new Vector2((index - 1.5f) * (Phone.X + Gap), 0f));
        return frame.RectTransform;
    }

    /// <summary>An instance of a canvas template stretched over a frame, drawn as part of the frame's canvas.</summary>
    static SceneObject Place(SceneObject template, RectTransform frame)
    {
        var instance = SceneObject.Instantiate(template, frame);
        ((RectTransform)instance.Transform).StretchToParent();
        return instance;
    }

    /// <summary>The game screen's corner pieces: a grass counter and the gear whose column opens at once.</summary>
    static SettingsPanel GameScreen(RectTransform frame)
    {
        var safe = ShellParts.SafeAreaPanel(frame);
        var counter = ShellParts.Panel("Grass Counter", safe, new Vector2(380f, 128f), Palette.Cream.WithAlpha(0.94f), 64f);
        ShellParts.Place(counter.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        var icon = UiParts.GrassIcon(counter.Transform, 78f);
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(-118f, 0f);
        var amount = ShellParts.Label("Grass Amount", counter.Transform, "1 250", 72, Palette.Ink, new Vector2(240f, 110f));
        amount.RectTransform.AnchoredPosition = new Vector2(38f, 0f);
        return SettingsHud.Build(safe).Panel;
    }
}
