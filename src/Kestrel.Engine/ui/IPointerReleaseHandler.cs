namespace Kestrel.Host;

/// <summary>A UI component told when a press that it received is released, wherever the pointer is then.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(PointerEvent pointer);
}
