namespace Kestrel;

/// <summary>Opens the consent panel again; shown only while the advertising settings ask for consent.</summary>
public sealed class SettingsGDPRButton : SettingsButtonBase
{
    public override bool IsActive() => AdsManager.Settings?.IsGDPREnabled ?? false;

    public override void OnClick()
    {
        GDPRPanel.OpenWindow();
        PlayButtonSound();
    }
}
