using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Poses the promo card from its animator: in the "Appearing" state the card slides in from the left edge and fades in.</summary>
public sealed class PromoCardMotion : Component
{
    public Animator animator;
    public RectTransform card;
    public CanvasGroup group;

    /// <summary>The card's resting place; it starts this far to the left of it.</summary>
    public Vector2 restPosition;
    public float slideDistance = 360f;

    [NonSerialized] int appearingHash;

    protected internal override void OnCreated() => appearingHash = Animator.StringToHash("Appearing");

    protected internal override void OnAfterFrame()
    {
        float t = 1f;
        if (animator.CurrentState == appearingHash)
        {
            var state = animator.controller?.FindState(appearingHash);
            t = state != null && state.length > 0f ? Math.Clamp(animator.StateTime / state.length, 0f, 1f) : 1f;
        }
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        var position = restPosition - new Vector2(slideDistance * (1f - eased), 0f);
        // an unchanged place is not set again, so a resting card costs no layout pass
        if (card.AnchoredPosition != position) card.AnchoredPosition = position;
        group.alpha = eased;
    }
}
