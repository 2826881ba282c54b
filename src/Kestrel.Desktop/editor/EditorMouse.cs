namespace Kestrel.Desktop;

/// <summary>What the path editor reads of the mouse beyond the engine's pointer: the right and middle buttons and the wheel.</summary>
public readonly record struct EditorMouse(bool RightPressed, bool MiddleHeld, float Wheel);
