using System.Globalization;
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// One chest of the chest room: a closed chest until tapped, then an open chest with the main prize or a coin amount
/// that pops out of it. A spent chest cannot be tapped again.
/// </summary>
public sealed class ChestUIBehaviour : Component
{
    public UXButton buttonRef;
    public SceneObject chestImageObject;
    public SceneObject itemRewardPanel;
    public Image itemRewardImage;
    public SceneObject coinsRewardPanel;
    public TextLabel coinRewardText;

    /// <summary>Seconds of the pop of an opened chest's reward.</summary>
    public float openTime = 0.45f;

    [NonSerialized] TweenCase? popCase;

    /// <summary>Bound to the chest's button.</summary>
    public void OnChestClick() => ChestRoomController.OnChestClick(this);

    public void OpenItemReward(Sprite? itemSprite)
    {
        buttonRef.Enabled = false;
        chestImageObject.SetActive(false);
        coinsRewardPanel.SetActive(false);
        itemRewardPanel.SetActive(true);
        itemRewardImage.sprite = itemSprite;
        itemRewardImage.Enabled = itemSprite != null;
        Pop(itemRewardPanel);
    }

    public void OpenCoinReward(int amount)
    {
        buttonRef.Enabled = false;
        chestImageObject.SetActive(false);
        itemRewardPanel.SetActive(false);
        coinsRewardPanel.SetActive(true);
        coinRewardText.text = amount.ToString(CultureInfo.InvariantCulture);
        Pop(coinsRewardPanel);
    }

    public void Reset()
    {
        popCase?.Kill();
        buttonRef.Enabled = true;
        chestImageObject.SetActive(true);
        itemRewardPanel.SetActive(false);
        coinsRewardPanel.SetActive(false);
        itemRewardPanel.Transform.LocalScale = Vector3.One;
        coinsRewardPanel.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The opened chest springs up from small, overshooting a little.</summary>
    void Pop(SceneObject panel)
    {
        popCase?.Kill();
        panel.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f);
        popCase = panel.Transform.DOScale(Vector3.One, openTime).SetEasing(Ease.Type.BackOut);
    }
}
