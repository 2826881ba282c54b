/*
 * Builds the pop-up as a template: a canvas root, a container holding card, icon and two labels,
 * and an AchievementPanel on the root that is handed the parts to fill. Icon and texts start
 * empty.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The game's unlock pop-up: a dark rounded card below the counters at the top, with the badge, the title and what was achieved.</summary>
public static class AchievementPanelTemplate
{
    // above the placeholder adverts' canvas
    public const int SortingOrder = 950;

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("Achievement Panel Canvas", rect: true);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().referenceResolution = GameUi.ReferenceResolution;

        // Anchored to the top centre, so the offset of -300 is measured down from the screen's top
        // edge.
        var container = ScreenParts.Place("Container", root.Transform, new Vector2(780f, 170f), new Vector2(0f, -300f), new Vector2(0.5f, 1f));
        // Fully transparent at first, so the card stays unseen until the group's alpha is raised.
        container.AddComponent<CanvasGroup>().alpha = 0f;
        var card = UiParts.Panel("Card", container, Vector2.Zero, Palette.Ink.WithAlpha(0.92f), 85f);
        ((RectTransform)card.Transform).StretchToParent();
        var icon = ScreenParts.Picture("Icon", container, null, new Vector2(136f, 136f), Vector2.Zero);
        var iconRect = icon.RectTransform;
        // Picture anchors to the parent's centre; this moves the anchor to the left edge. With
        // centred pivots the icon spans 24 to 160 units from that edge, and the 600-wide labels
        // run from 160 to 760 of the card's 780, so changing one size means shifting the other.
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(92f, 0f);
        var title = ScreenParts.Label("Title", container, "", 50, Palette.Pad, new Vector2(600f, 70f), new Vector2(70f, 30f));
        title.alignment = TextAlignment.MiddleLeft;
        var description = ScreenParts.Label("Description", container, "", 38, Palette.Cream, new Vector2(600f, 60f), new Vector2(70f, -34f));
        description.alignment = TextAlignment.MiddleLeft;
        description.bold = false;

        var panel = root.AddComponent<AchievementPanel>();
        panel.container = container;
        panel.achievementText = title;
        panel.achievementIcon = icon;
        panel.descriptionText = description;
        return root;
    }
}
