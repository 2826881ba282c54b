namespace Kestrel;

/// <summary>A parameterless callback of the tween engine; several can be combined and run in the order added.</summary>
public delegate void TweenCallback();
