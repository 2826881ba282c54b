namespace Kestrel.Host;

/// <summary>A UI component told when a press that began on it is released over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
