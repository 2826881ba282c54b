using Kestrel.Host;

namespace Kestrel;

/// <summary>The game-over page; registered on the canvas, though the endless game never opens it.</summary>
public sealed class UIGameOver : CanvasPage
{
    /// <summary>Authoring data; no operation reads it.</summary>
    public SceneObject panelObject;
}
