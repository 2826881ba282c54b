/*
 * Scales each settings button between zero and full size at its laid-out place, with Visit
 * choosing the order and running the callback after the last tween.
 */
using System.Collections;
using System.Numerics;

namespace Kestrel;

/// <summary>The buttons grow from nothing at their places, and shrink away.</summary>
public sealed class SettingsScaleAnimation : SettingsAnimation
{
    public float initialDelay;
    public float elementDelay = 0.05f;
    public float elementMovementDuration = 0.2f;
    public Ease.Type showEasing = Ease.Type.BackOut;
    public Ease.Type hideEasing = Ease.Type.CubicIn;

    public override IEnumerator Show(AnimationCallback callback) => Visit(true, initialDelay, elementDelay, (button, i) =>
    {
        button.RectTransform.AnchoredPosition = PositionOf(i);
        // Zeroed on every show, so growth starts from nothing whatever scale the last hide left.
        button.Transform.LocalScale = Vector3.Zero;
        button.SceneObject.SetActive(true);
        return button.Transform.DOScale(1f, elementMovementDuration).SetEasing(showEasing);
    }, callback);

    /// <summary>
    /// The index goes unused because shrinking needs no place; deactivation waits for the tween's
    /// completion, so the shrink stays visible.
    /// </summary>
    public override IEnumerator Hide(AnimationCallback callback) => Visit(false, initialDelay, elementDelay, (button, _) =>
        button.Transform.DOScale(0f, elementMovementDuration).SetEasing(hideEasing).OnComplete(() => button.SceneObject.SetActive(false)), callback);
}
