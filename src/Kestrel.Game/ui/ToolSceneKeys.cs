using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Keys of the game screen that open the framework's tool scenes when the executable has them: F9 the path editor,
/// F10 the render gallery, F11 the interface-shell showcase. Escape in a tool scene comes back to the game.
/// </summary>
public sealed class ToolSceneKeys : Component
{
    static readonly (Key key, string scene)[] Tools = { (Key.F9, "paths"), (Key.F10, "gallery"), (Key.F11, "shell") };

    protected internal override void OnFrame()
    {
        if (PauseController.IsPaused) return;
        foreach (var (key, scene) in Tools)
        {
            if (!Keyboard.WasPressed(key) || !SceneManager.CanLoad(scene) || SceneLoader.instance == null) continue;
            SceneLoader.LoadScene(scene, SceneTransition.Fade);
            return;
        }
    }
}
