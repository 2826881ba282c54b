namespace Kestrel.Host;

/// <summary>Base of drawn UI elements: a colour and whether the element catches pointer presses.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    public RectTransform RectTransform => (RectTransform)Transform;
}
