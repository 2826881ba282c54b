using Kestrel.Host;

namespace Kestrel;

/// <summary>One tile of a store page: the product's icon (its locked icon, tinted, while locked) inside an outline that shows the selection.</summary>
public sealed class StoreItemUI : Component, IPointerClickHandler
{
    public Color outlineColorNeutral = Color.White;
    public Color outlineColorSelected = Color.White;
    public Color lockedImageColor = Color.White;
    public Image productImage;
    public Image outlineImage;

    /// <summary>Authoring data; no operation reads it.</summary>
    public SceneObject? questionMarkObject;

    public StoreProduct? ProductRef { get; set; }

    public void Init(StoreProduct product, bool isSelected)
    {
        ProductRef = product;
        UpdateItem(isSelected);
    }

    public void UpdateItem(bool isSelected)
    {
        if (ProductRef == null)
        {
            Log.Error("Store Items is not initialized.");
            return;
        }
        outlineImage.color = isSelected ? outlineColorSelected : outlineColorNeutral;
        if (ProductRef.IsUnlocked())
        {
            productImage.sprite = ProductRef.UnlockedIcon;
            productImage.color = Color.White;
        }
        else
        {
            productImage.sprite = ProductRef.LockedIcon;
            productImage.color = lockedImageColor;
        }
    }

    public void SetHighlightState(bool active) => outlineImage.color = active ? outlineColorSelected : outlineColorNeutral;

    /// <summary>Selects the product when it is unlocked; a locked tile does nothing.</summary>
    public void OnClick()
    {
        if (ProductRef != null && ProductRef.IsUnlocked()) StoreController.TryToSelectProduct(ProductRef.ID);
    }

    // the event system sends no click after a drag, so swiping across a tile does not select it
    void IPointerClickHandler.OnPointerClick(PointerEvent pointer) => OnClick();
}
