using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Builds the achievements debug screen: a dark canvas with the debug rows and a button that closes it (or leaves its scene).</summary>
public static class AchievementsDebugScreen
{
    public const int SortingOrder = 80;

    /// <summary>The screen's canvas; <paramref name="back"/> runs on its button (closes the overlay, or goes back to the game).</summary>
    public static SceneObject Build(string backCaption, Action back, Transform? parent = null)
    {
        var root = ScreenParts.Overlay("Achievements Debug", parent, SortingOrder);
        root.SetActive(false);
        ScreenParts.Backdrop(root.Transform, Color.FromHex("#1B1F27").WithAlpha(0.96f));
        var title = ScreenParts.Label("Title", root.Transform, "Achievements", 64, Palette.Cream, new Vector2(700f, 100f), new Vector2(40f, -100f));
        title.RectTransform.AnchorMin = title.RectTransform.AnchorMax = new Vector2(0f, 1f);
        title.RectTransform.Pivot = new Vector2(0f, 0.5f);
        title.alignment = TextAlignment.MiddleLeft;
        var button = ScreenParts.Button("Back", root.Transform, new Vector2(240f, 100f), new Vector2(-150f, -100f), Color.FromHex("#4D96FF"), backCaption, null, 44, Color.White);
        var buttonRect = (RectTransform)button.Transform;
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(1f, 1f);
        button.onClick.AddListener(back);
        var rows = SceneObject.CreateUI("Rows", root.Transform);
        ((RectTransform)rows.Transform).StretchToParent();
        rows.AddComponent<AchievementsTest>();
        return root;
    }
}
