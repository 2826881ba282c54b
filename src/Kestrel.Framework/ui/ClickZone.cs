using Kestrel.Host;

namespace Kestrel;

/// <summary>A full-screen click catcher: open, it takes the next click anywhere and closes, telling its listener each time.</summary>
public sealed class ClickZone : Component, IPointerClickHandler
{
    public delegate void ClickCallback(bool state);

    public static ClickZone? instance;

    public ClickCallback? onZoneClick;

    [NonSerialized] public bool isOpened;

    /// <summary>The listener of the registered zone; setting replaces it.</summary>
    public static ClickCallback? OnZoneClick
    {
        get => instance?.onZoneClick;
        set
        {
            if (instance != null) instance.onZoneClick = value;
        }
    }

    protected internal override void OnCreated()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    public static void Open()
    {
        var zone = instance;
        if (zone == null) return;
        if (zone.isOpened)
        {
            zone.onZoneClick?.Invoke(false);
            return;
        }
        zone.SceneObject.SetActive(true);
        zone.onZoneClick?.Invoke(true);
        zone.isOpened = true;
    }

    public static void Close()
    {
        var zone = instance;
        if (zone == null || !zone.isOpened) return;
        zone.SceneObject.SetActive(false);
        zone.onZoneClick?.Invoke(false);
        zone.isOpened = false;
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer) => Close();
}
