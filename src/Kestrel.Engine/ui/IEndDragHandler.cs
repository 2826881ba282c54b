namespace Kestrel.Host;

/// <summary>A UI component told when a press that it was dragged by is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent pointer);
}
