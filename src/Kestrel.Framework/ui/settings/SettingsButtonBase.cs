using Kestrel.Host;

namespace Kestrel;

/// <summary>Base of the buttons of the settings column: each tells whether it is shown and handles its own click.</summary>
public abstract class SettingsButtonBase : Component
{
    [NonSerialized] protected int index;
    [NonSerialized] protected SettingsPanel? settingsPanel;
    [NonSerialized] protected RectTransform rectTransform;

    public RectTransform RectTransform => rectTransform;

    public int Index => index;

    public virtual void Init(int index, SettingsPanel panel)
    {
        this.index = index;
        settingsPanel = panel;
        rectTransform = (RectTransform)Transform;
    }

    /// <summary>Whether the button takes a place in the column.</summary>
    public abstract bool IsActive();

    public abstract void OnClick();

    /// <summary>The interface's button sound, at the master volume (after this click's own change of it).</summary>
    protected static void PlayButtonSound()
    {
        var clip = AudioController.Sounds?.buttonSound;
        if (clip != null) AudioController.PlaySound(clip, 1f, 1f);
    }
}
