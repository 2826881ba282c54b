namespace Kestrel.Host;

/// <summary>A pressable UI control; <see cref="OnClick"/> listeners run when a press is released over it.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    public bool interactable = true;

    /// <summary>Listeners of a click, in the order added.</summary>
    public event Action? OnClick;

    /// <summary>Runs the click listeners (the event system calls this; tests may too).</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }

    public void RemoveAllListeners() => OnClick = null;

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer) => Click();
}
