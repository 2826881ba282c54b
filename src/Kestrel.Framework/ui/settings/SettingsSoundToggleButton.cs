using Kestrel.Host;

namespace Kestrel;

/// <summary>The sound switch: full master volume or none, shown by its icon.</summary>
public sealed class SettingsSoundToggleButton : SettingsButtonBase
{
    public Image imageRef;
    public Sprite? activeSprite;
    public Sprite? disableSprite;
    [NonSerialized] public bool isActive;

    public override void Init(int index, SettingsPanel panel)
    {
        base.Init(index, panel);
        isActive = AudioController.GetVolume() != 0f;
        ShowState();
    }

    public override bool IsActive() => true;

    public override void OnClick()
    {
        isActive = !isActive;
        ShowState();
        AudioController.SetVolume(isActive ? 1f : 0f);
        PlayButtonSound();
    }

    void ShowState()
    {
        if (imageRef != null) imageRef.sprite = isActive ? activeSprite : disableSprite;
    }
}
