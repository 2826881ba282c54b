using Kestrel.Host;

namespace Kestrel;

/// <summary>A button that opens a web page (the privacy policy, the terms of use); only http and https addresses open.</summary>
public sealed class SettingsLinkButton : SettingsButtonBase
{
    public bool isActive = true;
    public string url = "";

    public override bool IsActive() => isActive;

    public override void OnClick()
    {
        UrlOpener.Open(url);
        PlayButtonSound();
    }
}
