using System.Reflection;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>Registers the scenes and starts the bootstrap scene, which opens the first scene (or the one asked for).</summary>
public static class Boot
{
    /// <summary>The scene shown when the game's own scenes are not part of the build.</summary>
    public const string EmptyScene = "Empty";

    static MethodInfo? GameScenesMethod(string name) =>
        typeof(LaunchOptions).Assembly.GetType("Kestrel.GameScenes")?.GetMethod(name, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);

    public static void RegisterScenes()
    {
        SceneManager.Register(Gallery.SceneName, Gallery.Build);
        SceneManager.Register(EmptyScene, BuildEmpty);
        GameScenesMethod("RegisterAll")?.Invoke(null, null);
    }

    /// <summary>Loads the bootstrap scene; without the game's scenes, the asked-for scene or an empty one.</summary>
    public static void Start()
    {
        var boot = GameScenesMethod("Boot");
        if (boot != null)
        {
            boot.Invoke(null, null);
            return;
        }
        SceneManager.LoadScene(LaunchOptions.Scene ?? EmptyScene);
    }

    static void BuildEmpty()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(0f, 8f, -10f);
        camera.Transform.LookAt(System.Numerics.Vector3.Zero);
    }
}
