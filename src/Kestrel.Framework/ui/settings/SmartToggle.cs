using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// An on/off switch with a sliding knob: a release on it flips the state at once (listeners are told at once) and the
/// knob slides over in 0.1 s; the colours of the new state follow when the knob arrives.
/// </summary>
public sealed class SmartToggle : Component, IPointerPressHandler, IPointerReleaseHandler
{
    public const float SlideDuration = 0.1f;

    public bool defaultState;
    public RectTransform movableElement;
    public Graphic movableElementGraphic;
    public TextLabel? enableText;
    public TextLabel? disableText;
    public Color activeOnTextColor = Color.White;
    public Color activeOffTextColor = Color.White;
    public Color disabledTextColor = new(1f, 1f, 1f, 0.5f);
    public Graphic? icon;

    /// <summary>Told the new state on every change.</summary>
    public event Action<bool>? OnStateChanged;

    [NonSerialized] bool state;
    [NonSerialized] RectTransform rectTransform;
    [NonSerialized] float offsetValue;
    [NonSerialized] bool isBusy;
    [NonSerialized] TweenCase? animationTweenCase;
    [NonSerialized] bool isInited;

    public bool State => state;

    /// <summary>Whether the knob is sliding.</summary>
    public bool IsBusy => isBusy;

    protected internal override void OnCreated() => Init(defaultState);

    public void Init(bool initialState)
    {
        if (isInited) return;
        isInited = true;
        rectTransform = (RectTransform)Transform;
        state = initialState;
        offsetValue = (rectTransform.Size.X - movableElement.Size.X) * 0.5f;
        PlaceKnob();
        ApplyColours();
    }

    public void SetStateImmediately(bool newState)
    {
        if (newState == state) return;
        if (animationTweenCase != null && !animationTweenCase.isCompleted) animationTweenCase.Kill();
        isBusy = false;
        state = newState;
        OnStateChanged?.Invoke(newState);
        PlaceKnob();
        ApplyColours();
    }

    public void SetState(bool newState)
    {
        Log.Info("Toggle. Current state: " + (state ? "True" : "False") + "  new state: " + (newState ? "True" : "False"));
        if (isBusy && newState == state) return;
        isBusy = true;
        state = newState;
        OnStateChanged?.Invoke(newState);
        animationTweenCase = movableElement.DOAnchoredPosition(new Vector3(KnobX, 0f, 0f), SlideDuration, true).SetEasing(Ease.Type.CubicOut).OnComplete(() =>
        {
            ApplyColours();
            isBusy = false;
        });
    }

    public void Toggle() => SetState(!state);

    public void OnPointerPress(PointerEvent pointer) { }

    /// <summary>A release over the switch flips it; one that ends elsewhere does not.</summary>
    public void OnPointerRelease(PointerEvent pointer)
    {
        for (var t = pointer.Current?.Transform; t != null; t = t.Parent)
        {
            if (t != Transform) continue;
            Toggle();
            return;
        }
    }

    float KnobX => state ? offsetValue : -offsetValue;

    void PlaceKnob() => movableElement.AnchoredPosition = new Vector2(KnobX, 0f);

    void ApplyColours()
    {
        var accent = state ? activeOnTextColor : activeOffTextColor;
        if (enableText != null) enableText.color = state ? activeOnTextColor : disabledTextColor;
        if (disableText != null) disableText.color = state ? disabledTextColor : activeOffTextColor;
        if (icon != null) icon.color = accent;
        if (movableElementGraphic != null) movableElementGraphic.color = accent;
    }
}
