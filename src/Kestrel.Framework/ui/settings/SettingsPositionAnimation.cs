/*
 * Slides each settings button between its laid-out place and a point offsetPosition to the side,
 * with Visit spacing the starts, so the panel must have placed the buttons before Show or Hide
 * runs.
 */
using System.Collections;
using System.Numerics;

namespace Kestrel;

/// <summary>The buttons slide in from a side offset to their places, and back out.</summary>
public sealed class SettingsPositionAnimation : SettingsAnimation
{
    public float initialDelay;
    /// <summary>
    /// With three shown buttons and the default values, slides start at about 0, 0.05 and 0.1 s,
    /// and the last ends near 0.35 s.
    /// </summary>
    public float elementDelay = 0.05f;
    public float elementMovementDuration = 0.25f;

    /// <summary>Horizontal distance the buttons come from and go to.</summary>
    public float offsetPosition = 300f;
    public Ease.Type showEasing = Ease.Type.BackOut;
    public Ease.Type hideEasing = Ease.Type.CubicIn;

    public override IEnumerator Show(AnimationCallback callback) => Visit(true, initialDelay, elementDelay, (button, i) =>
    {
        var place = PositionOf(i);
        button.RectTransform.AnchoredPosition = place + new Vector2(offsetPosition, 0f);
        button.SceneObject.SetActive(true);
        return button.RectTransform.DOAnchoredPosition(new Vector3(place, 0f), elementMovementDuration).SetEasing(showEasing);
    }, callback);

    public override IEnumerator Hide(AnimationCallback callback) => Visit(false, initialDelay, elementDelay, (button, i) =>
    {
        // Reckoned from the stored place, not the current position, so repeated hides don't drift:
        // a place at x 100 gives 400.
        var aside = PositionOf(i) + new Vector2(offsetPosition, 0f);
        return button.RectTransform.DOAnchoredPosition(new Vector3(aside, 0f), elementMovementDuration).SetEasing(hideEasing)
            .OnComplete(() => button.SceneObject.SetActive(false));
    }, callback);
}
