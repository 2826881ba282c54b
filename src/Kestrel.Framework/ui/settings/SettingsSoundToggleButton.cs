namespace Kestrel;

/// <summary>The sound switch: full master volume or none, shown by its icon; its own click sound plays at the new volume.</summary>
public sealed class SettingsSoundToggleButton : SettingsToggleButton
{
    protected override bool StoredState => AudioController.GetVolume() != 0f;

    protected override void Store(bool state) => AudioController.SetVolume(state ? 1f : 0f);
}
