using Kestrel.Host;

namespace Kestrel;

/// <summary>In a tool scene (the gallery, the shell showcase), Escape goes back to the game.</summary>
public sealed class EscapeToGame : Component
{
    /// <summary>Adds the key to the scene being built.</summary>
    public static void Add() => new SceneObject("Escape To Game").AddComponent<EscapeToGame>();

    protected internal override void OnFrame()
    {
        if (!Keyboard.WasPressed(Key.Escape) || SceneLoader.instance == null) return;
        SceneLoader.LoadScene(GameScenes.Game, SceneTransition.Fade);
    }
}
