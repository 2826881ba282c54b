using Kestrel.Host;

namespace Kestrel;

/// <summary>The tab of one product kind: its front and back panels show whether it is the kind on screen; a click shows that kind.</summary>
public sealed class StoreTab : Component
{
    public StoreProductType type;
    public Color frontSelectedColor;
    public Color frontNeutralColor;
    public Color backSelectedColor;
    public Color backNeutralColor;
    public Image backPanelImage;
    public Image frontPanelImage;

    public StoreTab()
    {
        frontSelectedColor = Color.White;
        frontNeutralColor = Color.White;
        backSelectedColor = Color.White;
        backNeutralColor = Color.White;
    }

    public StoreProductType Type => type;

    public void SetActiveState(bool active)
    {
        frontPanelImage.color = active ? frontSelectedColor : frontNeutralColor;
        backPanelImage.color = active ? backSelectedColor : backNeutralColor;
    }

    public void OnClick() => StoreUIController.OnTabPressed(type);
}
