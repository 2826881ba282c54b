using Kestrel.Host;

namespace Kestrel;

/// <summary>Base of the two switches of the settings column: an on/off state mirrored from the stored settings and shown by one of two icons.</summary>
public abstract class SettingsToggleButton : SettingsButtonBase
{
    public Image imageRef;
    public Sprite? activeSprite;
    public Sprite? disableSprite;
    [NonSerialized] public bool isActive;

    /// <summary>The stored state the switch shows.</summary>
    protected abstract bool StoredState { get; }

    /// <summary>Stores the switch's new state.</summary>
    protected abstract void Store(bool state);

    public override void Init(int index, SettingsPanel panel)
    {
        base.Init(index, panel);
        isActive = StoredState;
        ShowState();
    }

    public override bool IsActive() => true;

    public override void OnClick()
    {
        isActive = !isActive;
        ShowState();
        Store(isActive);
        PlayButtonSound();
    }

    void ShowState()
    {
        if (imageRef != null) imageRef.sprite = isActive ? activeSprite : disableSprite;
    }
}
