namespace Kestrel.Host;

/// <summary>Clips the drawing and the hit testing of its element and everything beneath it to the element's rectangle on screen.</summary>
public sealed class RectMask : Component
{
}
