using Kestrel.Host;

namespace Kestrel;

/// <summary>The vibration switch, shown by its icon.</summary>
public sealed class SettingsVibrationToggleButton : SettingsButtonBase
{
    public Image imageRef;
    public Sprite? activeSprite;
    public Sprite? disableSprite;
    [NonSerialized] public bool isActive;

    public override void Init(int index, SettingsPanel panel)
    {
        base.Init(index, panel);
        isActive = AudioController.IsVibrationEnabled();
        ShowState();
    }

    public override bool IsActive() => true;

    public override void OnClick()
    {
        isActive = !isActive;
        ShowState();
        AudioController.SetVibrationState(isActive);
        PlayButtonSound();
    }

    void ShowState()
    {
        if (imageRef != null) imageRef.sprite = isActive ? activeSprite : disableSprite;
    }
}
