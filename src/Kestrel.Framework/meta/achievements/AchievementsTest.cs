/*
 * Builds a debug list of achievements in code and keeps it in step with their live state. On the
 * first frame it takes the array from AchievementManager and builds one row per entry, so the
 * arrays of achievements and rows share an index that every method here relies on. Each later
 * frame compares the live state with what a row last showed and rewrites the texts only on a
 * difference. A button press changes nothing on screen itself: it calls AchievementManager, and
 * the next refresh picks up the result.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The debug screen of the achievements: one boxed row per achievement, in an area 200 units below the top of its
/// canvas, as large as the canvas, with the id, asset name, status and type and one button that unlocks, advances or
/// forgets it. Rows follow the state every frame.
/// </summary>
public sealed class AchievementsTest : Component
{
    /// <summary>Height of one row and the gap below it, in canvas units.</summary>
    public float rowHeight = 96f;
    /// <summary>
    /// Row size, gap and font size are read while the rows are built, so changing them afterwards
    /// does not move or restyle existing rows.
    /// </summary>
    public float rowGap = 12f;
    public int fontSize = 34;

    [NonSerialized] Achievement[] achievements = Array.Empty<Achievement>();
    [NonSerialized] Row[] rows = Array.Empty<Row>();

    /// <summary>
    /// The two labels of one row, with the state they last showed, so that Refresh can skip rows
    /// that have not changed.
    /// </summary>
    sealed class Row
    {
        public TextLabel text = null!;
        public TextLabel buttonText = null!;
        public bool shownUnlocked;
        /// <summary>
        /// No label has been written yet: Refresh reads 0 for an achievement without a counter, so
        /// -1 forces the first write even for a locked achievement at zero.
        /// </summary>
        public int shownState = -1;
    }

    /// <summary>The row labels, for tests and screenshots: row i's text.</summary>
    public string RowText(int index) => rows[index].text.text;

    /// <summary>The caption of row i's button.</summary>
    public string ButtonText(int index) => rows[index].buttonText.text;

    /// <summary>
    /// The achievements must be fetched before the rows, whose number and names come from them. An
    /// empty array gives no rows, and Refresh then does nothing.
    /// </summary>
    protected internal override void OnFirstFrame()
    {
        achievements = AchievementManager.GetAchievements();
        var area = SceneObject.CreateUI("Area", Transform);
        var areaRect = (RectTransform)area.Transform;
        areaRect.StretchToParent();
        areaRect.AnchoredPosition = new Vector2(0f, -200f);
        rows = new Row[achievements.Length];
        for (int i = 0; i < achievements.Length; i++) rows[i] = BuildRow(areaRect, i);
        // Fills the labels at once, as BuildRow leaves them without text.
        Refresh();
    }

    protected internal override void OnFrame() => Refresh();

    /// <summary>Runs row i's button: what it does depends on the achievement's type and state.</summary>
    public void Press(int index)
    {
        var achievement = achievements[index];
        // Comes before the type switch, so an unlocked achievement of whatever type is forgotten
        // and never advanced.
        if (achievement.isUnlocked)
        {
            AchievementManager.ForgetAchievement(achievement.id);
            return;
        }
        switch (achievement)
        {
            case AchievementCounter { achievementType: AchievementType.Progress }:
                AchievementManager.IncrementProgress(achievement.id, 1);
                break;
            // A value achievement is set straight to its required value, so one press is meant to
            // reach the goal, while a progress achievement moves by 1 per press.
            case AchievementCounter { achievementType: AchievementType.Value } value:
                AchievementManager.SetProgress(achievement.id, value.requiredState);
                break;
            default:
                AchievementManager.UnlockAchievement(achievement.id);
                break;
        }
    }

    void Refresh()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            var achievement = achievements[i];
            var row = rows[i];
            // An achievement without a counter counts as 0, so only its unlocked flag can cause a
            // rewrite.
            int state = (achievement as AchievementCounter)?.currentState ?? 0;
            if (row.shownUnlocked == achievement.isUnlocked && row.shownState == state) continue;
            row.shownUnlocked = achievement.isUnlocked;
            row.shownState = state;
            row.text.text = "ID: " + achievement.id + " | Name: " + achievement.name + " | Status: " + Status(achievement) + " | Type: " + achievement.achievementType;
            row.buttonText.text = achievement.isUnlocked ? "Forget" : achievement.achievementType == AchievementType.Progress ? "Increment" : "Unlock";
        }
    }

    /// <summary>
    /// Unlocked wins over the counter: a counter at 3 of 10 reads "3/10" while locked, but "True"
    /// once unlocked.
    /// </summary>
    static string Status(Achievement achievement)
    {
        if (achievement.isUnlocked) return "True";
        return achievement is AchievementCounter counter ? counter.currentState + "/" + counter.requiredState : "False";
    }

    Row BuildRow(RectTransform area, int index)
    {
        var box = SceneObject.CreateUI("Row " + achievements[index].id, area);
        var boxRect = (RectTransform)box.Transform;
        boxRect.AnchorMin = new Vector2(0f, 1f);
        boxRect.AnchorMax = new Vector2(1f, 1f);
        boxRect.Pivot = new Vector2(0.5f, 1f);
        // With the anchors spanning the full width, -40 is a difference from the area's width,
        // which leaves 20 units free on each side.
        boxRect.SizeDelta = new Vector2(-40f, rowHeight);
        // Rows hang from the top edge and y grows upwards, hence the minus: with the default 96
        // and 12, row 2 starts at -216.
        boxRect.AnchoredPosition = new Vector2(0f, -index * (rowHeight + rowGap));
        var background = box.AddComponent<Image>();
        background.color = new Color(0.1f, 0.11f, 0.13f, 0.85f);
        background.cornerRadius = 14f;
        background.raycastTarget = false;

        var text = Label(box.Transform, "Text", TextAlignment.MiddleLeft, Color.White);
        var textRect = text.RectTransform;
        textRect.StretchToParent();
        textRect.Pivot = new Vector2(0f, 0.5f);
        // The text begins 24 units from the left and is 274 narrower than the box, so it ends 250
        // before the right edge. The button reaches 222 in from that edge (210 wide plus 12 of
        // margin), which leaves 28 between them.
        textRect.SizeDelta = new Vector2(-274f, 0f);
        textRect.AnchoredPosition = new Vector2(24f, 0f);

        var buttonObject = SceneObject.CreateUI("Button", box.Transform);
        var buttonRect = (RectTransform)buttonObject.Transform;
        buttonRect.AnchorMin = new Vector2(1f, 0.5f);
        buttonRect.AnchorMax = new Vector2(1f, 0.5f);
        buttonRect.Pivot = new Vector2(1f, 0.5f);
        buttonRect.SizeDelta = new Vector2(210f, rowHeight - 24f);
        buttonRect.AnchoredPosition = new Vector2(-12f, 0f);
        var face = buttonObject.AddComponent<Image>();
        face.color = new Color(0.35f, 0.62f, 0.95f);
        face.cornerRadius = 12f;
        // The lambda captures this call's own index parameter, so each button keeps the number of
        // its row.
        buttonObject.AddComponent<Button>().OnClick += () => Press(index);
        var caption = Label(buttonObject.Transform, "Caption", TextAlignment.MiddleCenter, Color.White);
        caption.RectTransform.StretchToParent();
        return new Row { text = text, buttonText = caption };
    }

    TextLabel Label(Transform parent, string name, TextAlignment alignment, Color color)
    {
        var label = SceneObject.CreateUI(name, parent).AddComponent<TextLabel>();
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color;
        label.wrap = false;
        return label;
    }
}
