using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>Registers the scenes and starts the bootstrap scene, which opens the first scene (or the one asked for).</summary>
public static class Boot
{
    public static void RegisterScenes()
    {
        SceneManager.Register(Gallery.SceneName, Gallery.Build);
        GameScenes.RegisterAll();
    }

    public static void Start()
    {
        SceneManager.Register(Gallery.SceneName, Gallery.Build);
        GameScenes.Boot();
    }
}
