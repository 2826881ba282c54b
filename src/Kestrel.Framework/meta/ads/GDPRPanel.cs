using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The consent panel: shown at start while consent is required and the player has not answered; records the answer
/// (either answer starts the advert providers) and opens the privacy and terms pages. It answers only while shown.
/// </summary>
public sealed class GDPRPanel : Component
{
    public static GDPRPanel? instance;

    public SceneObject panelObject;

    public bool IsPanelOpened => panelObject != null && panelObject.ActiveInHierarchy;

    protected internal override void OnCreated()
    {
        // the first live panel stays the one the static calls reach; a later copy (a showcase) answers for itself
        if (instance == null || !instance.IsAlive) instance = this;
        SceneObject.KeepAcrossLoads();
        var settings = AdsManager.Settings;
        panelObject.SetActive(settings != null && settings.IsGDPREnabled && !AdsManager.IsGDPRStateExist());
    }

    protected internal override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public static void OpenWindow() => instance?.panelObject.SetActive(true);

    public static void CloseWindow() => instance?.panelObject.SetActive(false);

    public void SetGDPRStateButton(bool state)
    {
        if (!IsPanelOpened) return;
        AdsManager.SetGDPR(state);
        panelObject.SetActive(false);
    }

    public void OpenPrivacyLinkButton() => UrlOpener.Open(AdsManager.Settings?.PrivacyLink);

    public void OpenTermsOfUseLinkButton() => UrlOpener.Open(AdsManager.Settings?.TermsOfUseLink);
}
