using Kestrel.Host;

namespace Kestrel;

/// <summary>The in-game page: the grass counter and the joystick area.</summary>
public sealed class UIGame : CanvasPage
{
    /// <summary>Authoring data; no operation reads it.</summary>
    public SceneObject panelObject;
}
