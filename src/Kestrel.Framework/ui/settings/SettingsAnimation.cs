using System.Collections;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// How the settings column shows and hides: after a first delay each shown button starts its own tween, one after
/// another (downwards to show, upwards to hide); the callback runs when the last tween has finished. A file that
/// names an unknown kind of animation gets the sliding one, with one warning.
/// </summary>
[LenientAsset(typeof(SettingsPositionAnimation))]
public abstract class SettingsAnimation : DataAsset
{
    public delegate void AnimationCallback();

    [NonSerialized] protected SettingsPanel settingsPanel;
    [NonSerialized] protected SettingsPanel.SettingsButtonInfo[] settingsButtonsInfo = Array.Empty<SettingsPanel.SettingsButtonInfo>();

    public void Init(SettingsPanel panel)
    {
        settingsPanel = panel;
        settingsButtonsInfo = panel.SettingsButtonsInfo;
        AddExtraComponents();
    }

    public virtual void AddExtraComponents() { }

    public abstract IEnumerator Show(AnimationCallback callback);

    public abstract IEnumerator Hide(AnimationCallback callback);

    /// <summary>The visit shared by every kind: <paramref name="startTween"/> starts one button's tween (its index given).</summary>
    protected IEnumerator Visit(bool show, float initialDelay, float elementDelay, Func<SettingsButtonBase, int, TweenCase> startTween, AnimationCallback callback)
    {
        yield return new WaitSeconds(initialDelay);
        TweenCase? last = null;
        int count = settingsButtonsInfo.Length;
        for (int k = 0; k < count; k++)
        {
            int i = show ? k : count - 1 - k;
            var button = settingsButtonsInfo[i]?.settingsButton;
            if (button == null || !button.IsActive()) continue;
            last = startTween(button, i);
            yield return new WaitSeconds(elementDelay);
        }
        // a tween killed with its object never completes; it ends the wait all the same
        while (last != null && last.isActive && !last.isCompleted) yield return null;
        callback?.Invoke();
    }

    protected System.Numerics.Vector2 PositionOf(int index) =>
        index < settingsPanel.ButtonPositions.Length ? settingsPanel.ButtonPositions[index] : System.Numerics.Vector2.Zero;
}
