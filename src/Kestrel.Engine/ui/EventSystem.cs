using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// Sends the pointer's press, release, click, drag and end-drag to the UI. A press goes to the topmost raycast
/// target under the pointer; each kind of event reaches the nearest component of its kind on that object or above
/// it. Release goes to whatever took the press; click follows when the press is released over the same click
/// handler without having been dragged by a drag handler. <see cref="Input.BeginFrame"/> runs this every frame.
/// </summary>
public static class EventSystem
{
    /// <summary>Pointer travel in pixels after which a press counts as a drag.</summary>
    public const float DragThreshold = 10f;

    static PointerEvent? pointer;
    static IPointerPressHandler? pressHandler;
    static IPointerReleaseHandler? releaseHandler;
    static IPointerClickHandler? clickHandler;
    static IDragHandler? dragHandler;
    static IEndDragHandler? endDragHandler;
    static bool pressActive;
    static Vector2 lastPosition;

    /// <summary>The event data of the current (or last) press.</summary>
    public static PointerEvent Pointer => pointer ??= new PointerEvent();

    /// <summary>The default UI hit test: whether a raycast target lies under a screen point.</summary>
    public static bool IsOverRaycastTarget(Vector2 screenPoint) => UiFrame.Raycast(screenPoint) != null;

    /// <summary>Dispatches the events of the pointer state that <see cref="Input.BeginFrame"/> just read.</summary>
    internal static void Process()
    {
        var e = Pointer;
        var position = Input.PointerPosition;
        if (Input.PointerPressed)
        {
            var hit = UiFrame.Raycast(position)?.SceneObject;
            e.Position = position;
            e.PressPosition = position;
            e.Delta = Vector2.Zero;
            e.PressTarget = hit;
            e.Current = hit;
            e.Dragging = false;
            pressActive = true;
            lastPosition = position;
            pressHandler = Find<IPointerPressHandler>(hit);
            releaseHandler = Find<IPointerReleaseHandler>(hit);
            clickHandler = Find<IPointerClickHandler>(hit);
            dragHandler = Find<IDragHandler>(hit);
            endDragHandler = Find<IEndDragHandler>(hit);
            if (pressHandler != null) Call(pressHandler, e, static (h, p) => h.OnPointerPress(p));
            return;
        }
        if (!pressActive) return;
        e.Position = position;
        e.Delta = position - lastPosition;
        lastPosition = position;
        if (Input.PointerHeld)
        {
            if (!e.Dragging && Vector2.Distance(position, e.PressPosition) >= DragThreshold) e.Dragging = true;
            if (e.Dragging && e.Delta != Vector2.Zero && dragHandler != null) Call(dragHandler, e, static (h, p) => h.OnDrag(p));
            return;
        }
        // released
        pressActive = false;
        var current = UiFrame.Raycast(position)?.SceneObject;
        e.Current = current;
        if (releaseHandler != null) Call(releaseHandler, e, static (h, p) => h.OnPointerRelease(p));
        bool draggedAway = e.Dragging && dragHandler != null;
        if (e.Dragging && endDragHandler != null) Call(endDragHandler, e, static (h, p) => h.OnEndDrag(p));
        if (clickHandler != null && !draggedAway && ReferenceEquals(Find<IPointerClickHandler>(current), clickHandler))
            Call(clickHandler, e, static (h, p) => h.OnPointerClick(p));
        pressHandler = null;
        releaseHandler = null;
        clickHandler = null;
        dragHandler = null;
        endDragHandler = null;
    }

    /// <summary>The nearest live component of a kind on the object or above it.</summary>
    static T? Find<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        }
        return null;
    }

    static void Call<T>(T handler, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (handler is Component { IsActiveAndEnabled: false }) return;
        try
        {
            call(handler, e);
        }
        catch (Exception ex) when (Engine.CatchCallbackExceptions)
        {
            Log.Error("Pointer callback of " + handler + " failed: " + ex);
        }
    }
}
