using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Fits panels to the screen's safe area through their anchors, so nothing sits under a notch or a rounded corner.
/// It checks again every frame (a comparison, nothing more when unchanged), because a desktop window changes size
/// while it runs and a safe area given in pixels then covers another fraction of it.
/// </summary>
public sealed class SafeArea : Component
{
    public RectTransform[] panels = Array.Empty<RectTransform>();
    public bool ConformX = true;
    public bool ConformY = true;

    [NonSerialized] public Rect LastSafeArea;
    [NonSerialized] public Vector2 LastScreenSize;
    [NonSerialized] public ScreenOrientation LastOrientation = ScreenOrientation.AutoRotation;

    protected internal override void OnCreated() => Refresh();

    protected internal override void OnFrame() => Refresh();

    public void Refresh()
    {
        var safe = Screen.SafeArea;
        if (safe == LastSafeArea && Screen.Width == (int)LastScreenSize.X && Screen.Height == (int)LastScreenSize.Y && Screen.Orientation == LastOrientation) return;
        LastScreenSize = new Vector2(Screen.Width, Screen.Height);
        LastOrientation = Screen.Orientation;
        ApplySafeArea(safe);
    }

    public void ApplySafeArea(Rect r)
    {
        LastSafeArea = r;
        float width = Screen.Width, height = Screen.Height;
        if (!ConformX) r = r with { X = 0f, Width = width };
        if (!ConformY) r = r with { Y = 0f, Height = height };
        if (width < 1f || height < 1f) return;
        var anchorMin = new Vector2(r.X / width, r.Y / height);
        var anchorMax = new Vector2((r.X + r.Width) / width, (r.Y + r.Height) / height);
        // a comparison with NaN is false, so a broken rectangle changes nothing
        if (!(anchorMin.X >= 0f && anchorMin.Y >= 0f && anchorMax.X >= 0f && anchorMax.Y >= 0f)) return;
        foreach (var panel in panels)
        {
            if (panel == null) continue;
            panel.AnchorMin = anchorMin;
            panel.AnchorMax = anchorMax;
        }
    }
}
