using Kestrel.Host;

namespace Kestrel;

/// <summary>The area of the store's pages: hands its drags to the store screen, so the pages swipe from anywhere on them (and only there).</summary>
public sealed class StoreSwipeArea : Component, IDragHandler, IEndDragHandler
{
    public StoreUIController screen;

    public void OnDrag(PointerEvent pointer) => screen.OnDrag(pointer);

    public void OnEndDrag(PointerEvent pointer) => screen.OnEndDrag(pointer);
}
