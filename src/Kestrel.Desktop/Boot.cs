using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>Registers the scenes and starts the bootstrap scene, which opens the first scene (or the one asked for).</summary>
public static class Boot
{
    /// <summary>The game's scenes, plus the back end's own: the render gallery, an empty scene (a camera only) and the path editor.</summary>
    public static void RegisterScenes()
    {
        SystemAssemblies.Register(typeof(Boot).Assembly);
        GameScenes.RegisterAll();
        SceneManager.Register(Gallery.SceneName, () =>
        {
            Gallery.Build();
            EscapeToGame.Add();
        });
        SceneManager.Register(RenderBenchmark.EmptyScene, RenderBenchmark.BuildEmpty);
        SceneManager.Register(PathEditorScene.SceneName, PathEditorScene.Build);
    }

    public static void Start()
    {
        RegisterScenes();
        GameScenes.Boot();
    }
}
