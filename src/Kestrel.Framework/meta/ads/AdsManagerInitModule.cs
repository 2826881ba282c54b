using Kestrel.Host;

namespace Kestrel;

/// <summary>Starts the ads manager with its settings and placeholder canvas, and puts up the consent panel.</summary>
[RegisterModule("Modules/Ads Manager")]
public sealed class AdsManagerInitModule : InitModule
{
    public AdsData? settings;

    /// <summary>Template of the placeholder advert canvas.</summary>
    public SceneObject? dummyCanvasBlueprint;

    /// <summary>Template of the consent panel, instantiated once the manager has its settings; none: no panel.</summary>
    public SceneObject? gdprPanelBlueprint;

    public bool loadAdOnStart = true;

    public AdsManagerInitModule() => moduleName = "Ads Manager";

    public override void CreateComponent(Initialiser initialiser)
    {
        AdsManager.Init(this, loadAdOnStart);
        if (gdprPanelBlueprint != null && GDPRPanel.instance == null) SceneObject.Instantiate(gdprPanelBlueprint);
    }
}
