namespace Kestrel.Host;

/// <summary>How a canvas is placed: over the screen (drawn after the world) or in the world.</summary>
public enum CanvasRenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>The root of a UI tree. Screen canvases are drawn after the 3D scene in ascending <see cref="sortingOrder"/>.</summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public int sortingOrder;

    /// <summary>For world-space canvases: world units per canvas pixel.</summary>
    public float worldScale = 0.01f;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Scale from canvas units to screen pixels, set by the canvas scaler (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            return scaler != null ? scaler.ScaleFactor : 1f;
        }
    }
}
