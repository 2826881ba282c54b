namespace Kestrel.Host;

/// <summary>
/// Scenes by name. A scene is registered with the code that builds it; loading (single mode) destroys every
/// object not kept across loads, builds the new scene and raises <see cref="ActiveSceneChanged"/>. A load asked
/// for during a frame happens at the end of that frame, after the after-frame callbacks.
/// </summary>
public static class SceneManager
{
    static Dictionary<string, Action>? builders;
    static Scene? active;
    static string? pending;
    static bool loading;

    static Dictionary<string, Action> Builders => builders ??= new Dictionary<string, Action>();

    /// <summary>The scene new objects go to; before any load, an unnamed empty scene.</summary>
    public static Scene ActiveScene => active ??= new Scene("");

    public static string ActiveSceneName => ActiveScene.Name;

    /// <summary>Raised after a load with the previous and the new scene.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged;

    public static IEnumerable<string> SceneNames => Builders.Keys;

    /// <summary>Registers (or replaces) the code that builds a scene.</summary>
    public static void Register(string name, Action build) => Builders[name] = build;

    /// <summary>Whether a scene of that name can be loaded.</summary>
    public static bool CanLoad(string name) => !string.IsNullOrEmpty(name) && Builders.ContainsKey(name);

    public static void LoadScene(string name)
    {
        if (!CanLoad(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it has not been registered.");
            return;
        }
        // a load asked for while a frame or another load runs waits for it to finish
        if (Engine.InFrame || loading)
        {
            pending = name;
            return;
        }
        Load(name);
        RunPendingLoad();
    }

    internal static void RunPendingLoad()
    {
        while (pending != null)
        {
            var name = pending;
            pending = null;
            Load(name);
        }
    }

    static void Load(string name)
    {
        loading = true;
        try
        {
            LoadNow(name);
        }
        finally
        {
            loading = false;
        }
    }

    static void LoadNow(string name)
    {
        var previous = ActiveScene;
        var next = new Scene(name);
        foreach (var root in previous.Roots.ToArray())
        {
            if (root.survivesLoads)
            {
                previous.RemoveRoot(root);
                root.MoveToScene(next);
                next.AddRoot(root);
            }
            else
            {
                SceneObject.Destroy(root);
            }
        }
        active = next;
        Builders[name]();
        ActiveSceneChanged?.Invoke(previous, next);
    }

    /// <summary>Destroys every object of the active scene, survivors included (part of the static reset).</summary>
    [StaticReset]
    static void ResetStatics()
    {
        // statics were cleared already; nothing refers to the old objects any more
        active = null;
    }
}
