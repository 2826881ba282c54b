/*
 * Fades the settings buttons through one canvas group each: Init fills the groups by way of
 * AddExtraComponents, so it has to run before Show or Hide, whose routines leave order, delays and
 * the final callback to Visit.
 */
using System.Collections;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The buttons fade in at their places through a canvas group each, and fade out.</summary>
public sealed class SettingsFadeAnimation : SettingsAnimation
{
    public float initialDelay;
    public float elementDelay = 0.05f;
    public float elementFadeDuration = 0.2f;
    public Ease.Type showEasing = Ease.Type.SineOut;
    public Ease.Type hideEasing = Ease.Type.SineIn;

    /// <summary>
    /// Shares its indices with settingsButtonsInfo; an entry without a button leaves a null here,
    /// which Visit never hands on because it skips that entry too.
    /// </summary>
    [NonSerialized] public CanvasGroup[] canvasGroups = Array.Empty<CanvasGroup>();

    /// <summary>Gives every button a canvas group, taking one it already has.</summary>
    public override void AddExtraComponents()
    {
        canvasGroups = new CanvasGroup[settingsButtonsInfo.Length];
        for (int i = 0; i < settingsButtonsInfo.Length; i++)
        {
            var button = settingsButtonsInfo[i]?.settingsButton;
            if (button == null) continue;
            canvasGroups[i] = button.GetComponent<CanvasGroup>() ?? button.AddComponent<CanvasGroup>();
        }
    }

    public override IEnumerator Show(AnimationCallback callback) => Visit(true, initialDelay, elementDelay, (button, i) =>
    {
        button.RectTransform.AnchoredPosition = PositionOf(i);
        // Cleared before activation, so the button can't flash at its earlier alpha.
        canvasGroups[i].alpha = 0f;
        button.SceneObject.SetActive(true);
        return canvasGroups[i].DOFade(1f, elementFadeDuration).SetEasing(showEasing);
    }, callback);

    /// <summary>
    /// Each button stays active until its own fade completes, otherwise it would vanish at once.
    /// </summary>
    public override IEnumerator Hide(AnimationCallback callback) => Visit(false, initialDelay, elementDelay, (button, i) =>
        canvasGroups[i].DOFade(0f, elementFadeDuration).SetEasing(hideEasing).OnComplete(() => button.SceneObject.SetActive(false)), callback);
}
