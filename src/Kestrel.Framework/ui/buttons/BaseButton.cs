using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Base of the press-feedback buttons: a press shrinks the graphic to 0.9, the release grows it back and runs the
/// click 0.04 s later (0.075 s after an animator's release trigger), but only when the pointer is released over the
/// object it pressed. A button holds one press or release tween; each new one first completes the last, so the
/// graphic's scale never drifts and a quick second tap never swallows the first one's click.
/// </summary>
public abstract class BaseButton : Component, IPointerPressHandler, IPointerReleaseHandler
{
    /// <summary>How the press is shown: a scale tween of the graphic, or triggers of an animator.</summary>
    public enum AnimationType
    {
        Tween = 0,
        Animator = 1,
    }

    public const float PressedScale = 0.9f;
    public const float TweenDuration = 0.04f;
    public const float AnimatorClickDelay = 0.075f;

    [SerializeField] protected bool interactable = true;
    public Color normalColor = Color.White;
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The button's graphic: its colour shows the state and its transform is scaled by the press.</summary>
    public Graphic graphic;

    /// <summary>The group whose alpha shows the state; optional.</summary>
    public CanvasGroup? canvasGroup;
    public AnimationType animationType = AnimationType.Tween;
    public Animator? animator;
    public string pointerDownTrigger = "PointerDown";
    public string pointerUpTrigger = "PointerUp";

    [NonSerialized] protected TweenCase? tween;
    [NonSerialized] protected bool isClickCanceled;
    [NonSerialized] protected int pointerDownTriggerParameter;
    [NonSerialized] protected int pointerUpTriggerParameter;
    [NonSerialized] protected int lastPointerDownObjectHash;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            OnInteractableChange();
        }
    }

    /// <summary>Whether the animator runs; switching it writes one information line.</summary>
    public bool EnableAnimator
    {
        get => animator != null && animator.Enabled;
        set
        {
            Log.Info("Enable property: " + (value ? "True" : "False"));
            if (animator != null) animator.Enabled = value;
        }
    }

    /// <summary>The press or release tween that runs now, if any.</summary>
    public TweenCase? RunningTween => tween;

    /// <summary>Whether the last release counted as no click (it ended over another object or over nothing).</summary>
    public bool IsClickCanceled => isClickCanceled;

    /// <summary>Shows the current interactable state: normal colour and full alpha, or the disabled colour and its alpha.</summary>
    public void OnInteractableChange()
    {
        var color = interactable ? normalColor : disabledColor;
        if (graphic != null) graphic.color = color;
        if (canvasGroup != null) canvasGroup.alpha = interactable ? 1f : disabledColor.A;
    }

    protected internal override void OnCreated()
    {
        if (animationType != AnimationType.Animator) return;
        pointerDownTriggerParameter = Animator.StringToHash(pointerDownTrigger);
        pointerUpTriggerParameter = Animator.StringToHash(pointerUpTrigger);
    }

    public virtual void OnPointerRelease(PointerEvent pointer)
    {
        isClickCanceled = pointer.Current == null || pointer.Current.InstanceId != lastPointerDownObjectHash;
        OnClick(null);
    }

    public virtual void OnPointerPress(PointerEvent pointer)
    {
        lastPointerDownObjectHash = pointer.PressTarget?.InstanceId ?? 0;
        PointerDownAnimation();
    }

    void PointerDownAnimation()
    {
        CompleteRunningTween();
        if (!interactable) return;
        if (animationType == AnimationType.Animator)
        {
            animator?.SetTrigger(pointerDownTriggerParameter);
            return;
        }
        if (graphic == null) return;
        tween = graphic.Transform.DOScale(PressedScale, TweenDuration, true).SetEasing(Ease.Type.QuadOut);
    }

    /// <summary>The release: the grow-back animation, then <paramref name="callback"/> unless the click was cancelled.</summary>
    public virtual void OnClick(TweenCallback? callback)
    {
        CompleteRunningTween();
        if (!interactable) return;
        var click = isClickCanceled ? null : callback;
        if (animationType == AnimationType.Animator)
        {
            animator?.SetTrigger(pointerUpTriggerParameter);
            if (click != null) Tween.DelayedCall(AnimatorClickDelay, click);
            return;
        }
        if (graphic == null)
        {
            click?.Invoke();
            return;
        }
        tween = graphic.Transform.DOScale(1f, TweenDuration, true).SetEasing(Ease.Type.QuadIn);
        if (click != null) tween.OnComplete(click);
    }

    /// <summary>The graphic jumps to the running tween's end at once; its completion callback follows in the next tween pass.</summary>
    void CompleteRunningTween()
    {
        if (tween == null || tween.isCompleted) return;
        tween.Complete();
        tween.DefaultComplete();
    }
}
