using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Changes scenes, at once or behind a full-screen panel that fades to black and back in unscaled time, keeps the
/// names of the current and previous scene, and runs the callbacks registered for entering or leaving a scene.
/// </summary>
public sealed class SceneLoader : Component
{
    const float FadeDuration = 0.5f;

    public static SceneLoader? instance;
    static string? currentScene;

    string prevScene = "";
    readonly List<SceneEvent> sceneOpenEvents = new();
    readonly List<SceneEvent> sceneLeaveEvents = new();
    Image fadePanel;
    SimpleCallback? onSceneChanged;

    /// <summary>The scene the loader considers current; it changes as soon as a load is asked for.</summary>
    public static string CurrentScene => currentScene ?? "";

    public static string PrevScene => instance!.prevScene;

    /// <summary>Called just before a scene is loaded.</summary>
    public static SimpleCallback? OnSceneChanged
    {
        get => instance!.onSceneChanged;
        set => instance!.onSceneChanged = value;
    }

    /// <summary>The panel's image (tests read it).</summary>
    internal static Image FadePanelImage => instance!.fadePanel;

    public void InitModule(Initialiser initialiser, string firstScene)
    {
        if (instance != null)
        {
            Log.Warning("[SceneLoader]: Module already exists!");
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
        fadePanel = CreateFadePanel(Initialiser.SystemCanvas!.Transform);
        currentScene = SceneManager.ActiveSceneName;
        SceneManager.ActiveSceneChanged += OnActiveSceneChanged;
        if (!string.IsNullOrEmpty(firstScene)) LoadScene(firstScene, SceneTransition.Fade);
    }

    static Image CreateFadePanel(Transform parent)
    {
        var obj = SceneObject.CreateUI("FadePanel", parent);
        var rect = (RectTransform)obj.Transform;
        rect.LocalScale = Vector3.One;
        rect.LocalPosition = Vector3.Zero;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var image = obj.AddComponent<Image>();
        image.color = new Color(0f, 0f, 0f, 0f);
        image.raycastTarget = true;
        obj.SetActive(false);
        return image;
    }

    public static void LoadScene(string sceneName, SceneTransition transition)
    {
        if (!SceneManager.CanLoad(sceneName))
        {
            Log.Error("[SceneLoader]: Scene " + sceneName + " can't be found!");
            return;
        }
        var loader = instance!;
        Run(loader.sceneLeaveEvents, CurrentScene);
        Log.Info("[SceneLoader]: Loading scene: " + sceneName);
        if (transition == SceneTransition.Fade)
        {
            FadePanel(() =>
            {
                Tween.RemoveAll();
                loader.onSceneChanged?.Invoke();
                SceneManager.LoadScene(sceneName);
            });
        }
        else
        {
            loader.onSceneChanged?.Invoke();
            SceneManager.LoadScene(sceneName);
        }
        loader.prevScene = CurrentScene;
        currentScene = sceneName;
    }

    public static void ReloadScene(SceneTransition transition) => LoadScene(CurrentScene, transition);

    public static void OnSceneOpened(string scene, SimpleCallback callback, bool callOnce = false) =>
        instance!.sceneOpenEvents.Add(new SceneEvent(scene, callback, callOnce));

    public static void OnSceneLeave(string scene, SimpleCallback callback, bool callOnce = false) =>
        instance!.sceneLeaveEvents.Add(new SceneEvent(scene, callback, callOnce));

    /// <summary>Fades the panel in over the screen, calls back, and fades it out again; the panel blocks touches meanwhile.</summary>
    public static void FadePanel(TweenCallback callback)
    {
        var panel = instance!.fadePanel;
        panel.raycastTarget = true;
        panel.color = panel.color.WithAlpha(0f);
        panel.SceneObject.SetActive(true);
        panel.DOFade(1f, FadeDuration, true).OnComplete(() =>
        {
            callback();
            panel.DOFade(0f, FadeDuration, true).OnComplete(HideFadePanel);
        });
    }

    public static void HideFadePanel()
    {
        var panel = instance!.fadePanel;
        panel.color = panel.color.WithAlpha(0f);
        panel.raycastTarget = false;
        panel.SceneObject.SetActive(false);
    }

    void OnActiveSceneChanged(Scene previous, Scene next) => Run(sceneOpenEvents, next.Name);

    // walked backwards by index: a callback may add events (they land at the end) and a call-once entry is removed in place
    static void Run(List<SceneEvent> events, string scene)
    {
        for (int i = events.Count - 1; i >= 0; i--)
        {
            var sceneEvent = events[i];
            if (sceneEvent.scene != scene) continue;
            sceneEvent.callback?.Invoke();
            if (sceneEvent.callOnce) events.RemoveAt(i);
        }
    }
}
