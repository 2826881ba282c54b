namespace Kestrel.Host;

/// <summary>A UI component told when a press that began on it moves (after the drag threshold).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}
