using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// Fits the gallery to the window's shape: a landscape window sees the field from close by with the two panels side
/// by side; a portrait (phone-shaped) one steps the camera back so that the field still fits across, and stacks the
/// panels at the top.
/// </summary>
public sealed class GalleryView : Component
{
    public CanvasScaler scaler;
    public RectTransform secondPanel;

    [NonSerialized] int shape;

    protected internal override void OnFirstFrame() => Fit();

    protected internal override void OnFrame() => Fit();

    void Fit()
    {
        int now = Screen.Width >= Screen.Height ? 1 : 2;
        if (now == shape) return;
        shape = now;
        var camera = GetComponent<Camera>()!;
        bool landscape = now == 1;
        camera.fieldOfView = landscape ? 50f : 62f;
        Transform.Position = landscape ? new Vector3(0f, 11f, -13f) : new Vector3(0f, 24f, -8f);
        Transform.LookAt(landscape ? new Vector3(0f, 0f, 7f) : new Vector3(0f, 0f, 15f));
        if (scaler != null)
        {
            scaler.referenceResolution = landscape ? new Vector2(960f, 540f) : new Vector2(540f, 960f);
            scaler.matchWidthOrHeight = landscape ? 1f : 0f;
        }
        if (secondPanel != null)
        {
            var corner = landscape ? new Vector2(1f, 1f) : new Vector2(0f, 1f);
            secondPanel.AnchorMin = corner;
            secondPanel.AnchorMax = corner;
            secondPanel.Pivot = corner;
            secondPanel.AnchoredPosition = landscape ? new Vector2(-16f, -16f) : new Vector2(16f, -206f);
        }
    }
}
