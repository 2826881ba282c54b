namespace Kestrel;

/// <summary>The vibration switch, shown by its icon.</summary>
public sealed class SettingsVibrationToggleButton : SettingsToggleButton
{
    protected override bool StoredState => AudioController.IsVibrationEnabled();

    protected override void Store(bool state) => AudioController.SetVibrationState(state);
}
