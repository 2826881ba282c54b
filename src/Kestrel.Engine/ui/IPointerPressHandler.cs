namespace Kestrel.Host;

/// <summary>A UI component told when a press is pressed on it (or on a child without a press handler).</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerEvent pointer);
}
