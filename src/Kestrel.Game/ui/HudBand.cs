using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Keeps the band under the top of the screen, down to below the HUD's counters, free of world-space labels (price
/// tags, the "+" label): each frame it tells the UI how tall that band is in pixels.
/// </summary>
public sealed class HudBand : Component
{
    /// <summary>The lowest element of the top HUD; the band reaches a margin below it.</summary>
    public RectTransform lowest;
    public Canvas canvas;

    /// <summary>Canvas units kept free below the lowest element.</summary>
    public float margin = 16f;

    protected internal override void OnAfterFrame()
    {
        // the element hangs from the top edge: its distance down is its offset plus its height
        float units = -lowest.AnchoredPosition.Y + lowest.SizeDelta.Y * lowest.Pivot.Y + margin;
        UiFrame.WorldLabelTopInset = units * canvas.ScaleFactor + (Screen.Height - Screen.SafeArea.YMax);
    }

    protected internal override void OnDisabled() => UiFrame.WorldLabelTopInset = 0f;
}
