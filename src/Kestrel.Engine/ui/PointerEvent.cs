using System.Numerics;

namespace Kestrel.Host;

/// <summary>What a UI pointer callback is told: where the pointer is and was pressed, and which objects it hit.</summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in screen pixels from the lower left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame's position.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object of the topmost raycast target hit by the press.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object of the topmost raycast target under the pointer now, or null.</summary>
    public SceneObject? Current { get; internal set; }

    /// <summary>Whether the pointer moved far enough since the press to count as a drag.</summary>
    public bool Dragging { get; internal set; }
}
