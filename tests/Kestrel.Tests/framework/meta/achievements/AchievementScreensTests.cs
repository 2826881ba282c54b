/*
 * Checks the unlock pop-up and the achievements debug screen with a running manager behind them.
 * The constructor prepares what both depend on: the tween scheduler that moves the fades, two
 * language packs, and a manager with four achievements in different states. The pop-up tests build
 * a panel, trigger an unlock and sample the alpha in steps of 0.01 s. The debug screen tests
 * compare row and button texts before and after a click, once by calling the button and once by
 * pointer position.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Meta.Achievements;

/// <summary>The unlock pop-up and the debug screen over a live manager.</summary>
public class AchievementScreensTests : WorldTest
{
    /// <summary>
    /// The other achievements have no icon, so this one sprite separates the shown icon from the
    /// hidden one.
    /// </summary>
    static readonly Sprite Cup = new("Cup", new Texture("Cup", 4, 4));

    /// <summary>
    /// xUnit creates a new instance for each test, so this set-up runs before each of them. Word
    /// and font keys are matched to a pack's entries by position, and the two languages differ in
    /// both word and font so that a switch shows in either.
    /// </summary>
    public AchievementScreensTests()
    {
        new SceneObject("Tween").AddComponent<Kestrel.Tween>().Init(300, 30, 0, false);
        new MultilanguageInitModule
        {
            multilanguageSettings = new MultilanguageSettings
            {
                defaultLanguage = Language.English,
                wordKeys = new[] { "ui.achievements.panel.title" },
                fontKeys = new[] { "default" },
                languagePacks = new[]
                {
                    new LanguagePack { language = Language.English, words = new[] { "Well done!" }, fonts = new Font?[] { Font.Bold } },
                    new LanguagePack { language = Language.German, words = new[] { "Gut gemacht!" }, fonts = new Font?[] { Font.Default } },
                },
            },
        }.CreateComponent(null!);
        var obj = new SceneObject("Achievement Manager");
        obj.SetActive(false);
        // The database is set while the object is inactive, before the manager starts. Achievement
        // 2 needs two more steps, and achievement 4 starts unlocked so that the debug screen has
        // something to forget.
        obj.AddComponent<AchievementManager>().database = new AchievementsDatabase
        {
            achievements = new Achievement[]
            {
                new AchievementSingle { id = 1, name = "First Step", icon = Cup },
                new AchievementProgress { id = 2, name = "Five Steps", requiredState = 5, currentState = 3 },
                new AchievementValue { id = 3, name = "Ten High", requiredState = 10 },
                new AchievementSingle { id = 4, name = "Old News", isUnlocked = true },
            },
        };
        obj.SetActive(true);
    }

    /// <summary>
    /// Builds the panel by hand under an inactive root, so its references are complete before
    /// activation. The container starts at alpha 0, hidden. The test does not assign
    /// containerCanvasGroup, so the panel must find the group on the container itself.
    /// </summary>
    static AchievementPanel Panel()
    {
        var root = SceneObject.CreateUI("Panel Canvas");
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var container = SceneObject.CreateUI("Container", root.Transform);
        container.AddComponent<CanvasGroup>().alpha = 0f;
        var panel = root.AddComponent<AchievementPanel>();
        panel.container = (RectTransform)container.Transform;
        panel.achievementText = SceneObject.CreateUI("Title", container.Transform).AddComponent<TextLabel>();
        panel.achievementIcon = SceneObject.CreateUI("Icon", container.Transform).AddComponent<Image>();
        root.SetActive(true);
        return panel;
    }

    [Fact]
    public void An_unlock_fades_the_pop_up_in_over_a_second_with_the_title_and_icon_then_out_over_half_a_second()
    {
        var panel = Panel();
        // Gives the panel a frame to start before the unlock is raised.
        Frames(1);

        AchievementManager.UnlockAchievement(1);
        // Checked before any further frame: the title, font and icon are set inside the unlock
        // call, and only the fade takes time.
        Assert.Equal("Well done!", panel.achievementText.text);
        Assert.Same(Font.Bold, panel.achievementText.font);
        Assert.True(panel.achievementIcon.SceneObject.ActiveSelf);
        Assert.Same(Cup, panel.achievementIcon.sprite);
        float peak = 0f, peakAt = -1f, goneAt = -1f;
        // 200 frames of 0.01 s give a limit of 2 s, beyond the expected 1.5 s, so a pop-up that
        // never fades ends the loop with goneAt still at -1.
        for (int frame = 1; frame <= 200 && goneAt < 0f; frame++)
        {
            Frames(1, 0.01f);
            float alpha = panel.containerCanvasGroup.alpha;
            // The strict comparison keeps the first frame with the highest alpha; later frames at
            // the same height do not move the peak.
            if (alpha > peak)
            {
                peak = alpha;
                peakAt = frame * 0.01f;
            }
            // Alpha is also 0 before the fade begins, so the end counts only after some rise has
            // been seen.
            if (peakAt > 0f && alpha <= 0f) goneAt = frame * 0.01f;
        }

        Assert.InRange(peak, 0.97f, 1f);
        // The tolerance is two and a half frames. The end at 1.5 s is 1 s of fading in plus 0.5 s
        // of fading out.
        Assert.Equal(1f, peakAt, 0.025f);
        Assert.Equal(1.5f, goneAt, 0.025f);
    }

    [Fact]
    public void An_unlock_during_the_fade_out_starts_again_from_the_current_alpha_and_hides_a_missing_icon()
    {
        var panel = Panel();
        Frames(1);
        AchievementManager.UnlockAchievement(1);
        // 1.25 s is halfway through the fade-out (0.25 of 0.5 s). The wide range leaves room for
        // easing and frame rounding.
        Frames(125, 0.01f);
        float before = panel.containerCanvasGroup.alpha;
        Assert.InRange(before, 0.3f, 0.7f);

        // 3 + 2 reaches the requirement of 5 and unlocks an achievement without an icon.
        AchievementManager.IncrementProgress(2, 2);
        Frames(1, 0.01f);

        Assert.False(panel.achievementIcon.SceneObject.ActiveSelf);
        // One frame later the alpha is already higher than before, which a restart from 0 could
        // not give.
        Assert.True(panel.containerCanvasGroup.alpha > before);
        // The second pop-up is now 1.21 s old, about 0.21 s into its own fade-out. The first one's
        // fade-out would have ended long before, so an alpha above 0.4 shows that it was
        // cancelled.
        Frames(120, 0.01f);
        Assert.True(panel.containerCanvasGroup.alpha > 0.4f, "a second unlock shows its own full fade");
    }

    [Fact]
    public void A_change_of_language_changes_the_title_of_the_next_pop_up()
    {
        var panel = Panel();
        Frames(1);

        // The panel already exists when the language changes, so the title has to be looked up at
        // the unlock and not kept from start-up.
        Multilanguage.SetLanguage(Language.German);
        AchievementManager.UnlockAchievement(1);

        Assert.Equal("Gut gemacht!", panel.achievementText.text);
        Assert.Same(Font.Default, panel.achievementText.font);
    }

    [Fact]
    public void A_message_of_the_caller_shows_its_title_and_widens_the_panel_to_it()
    {
        var panel = Panel();
        Frames(1);

        panel.OnAchievementMessage("Daily streak!", "not shown", null);

        Assert.Equal("Daily streak!", panel.achievementText.text);
        // The width is the text's preferred width plus a fixed 300 units, so a longer title gives
        // a wider panel.
        Assert.Equal(panel.achievementText.PreferredWidth + 300f, panel.container.SizeDelta.X, 3);
        Frames(30, 0.01f);
        Assert.True(panel.containerCanvasGroup.alpha > 0f);
        // A scene change hides the pop-up in the call itself, in the middle of its fade-in and
        // without waiting for a frame.
        panel.OnSceneChanged();
        Assert.Equal(0f, panel.containerCanvasGroup.alpha);
    }

    /// <summary>
    /// Locked counters show current/required and unlocked ones show True. That is why the value row
    /// goes straight from 0/10 to True: its button unlocks and does not raise the counter.
    /// </summary>
    [Theory]
    [InlineData(0, "ID: 1 | Name: First Step | Status: False | Type: Single", "Unlock", "ID: 1 | Name: First Step | Status: True | Type: Single")]
    [InlineData(1, "ID: 2 | Name: Five Steps | Status: 3/5 | Type: Progress", "Increment", "ID: 2 | Name: Five Steps | Status: 4/5 | Type: Progress")]
    [InlineData(2, "ID: 3 | Name: Ten High | Status: 0/10 | Type: Value", "Unlock", "ID: 3 | Name: Ten High | Status: True | Type: Value")]
    [InlineData(3, "ID: 4 | Name: Old News | Status: True | Type: Single", "Forget", "ID: 4 | Name: Old News | Status: False | Type: Single")]
    public void The_debug_screen_shows_a_row_per_achievement_whose_button_fits_its_type_and_state(int row, string before, string button, string after)
    {
        var canvas = SceneObject.CreateUI("Debug Canvas");
        canvas.AddComponent<Canvas>();
        var screen = canvas.AddComponent<AchievementsTest>();
        Frames(1);
        Assert.Equal(before, screen.RowText(row));
        Assert.Equal(button, screen.ButtonText(row));

        var buttons = canvas.GetComponentsInChildren<Button>();
        // One button per achievement in database order, so the row number also serves as the
        // button index.
        Assert.Equal(4, buttons.Length);
        buttons[row].Click();
        Frames(1);

        Assert.Equal(after, screen.RowText(row));
    }

    [Fact]
    public void The_debug_rows_start_200_units_below_the_top_and_a_click_on_a_row_button_reaches_it()
    {
        // Fixes the height used in the position check below; screen coordinates grow upwards, so
        // the first row's top edge is at 1920 - 200 = 1720.
        Screen.SetSize(1080, 1920);
        var canvas = SceneObject.CreateUI("Debug Canvas");
        canvas.AddComponent<Canvas>();
        var screen = canvas.AddComponent<AchievementsTest>();
        Frames(1);
        var face = canvas.GetComponentsInChildren<Button>()[0].GetComponent<Image>()!;
        var rect = Host.UI.UiFixture.ScreenRect(face);
        var row = Host.UI.UiFixture.ScreenRect(canvas.GetComponentsInChildren<Image>().First(i => i.Name == "Row 1"));

        Assert.Equal(1920f - 200f, row.YMax, 1);
        // Unlike a direct Click, the pointer has to find the button by its screen position, so a
        // covered or misplaced button would fail here.
        Host.UI.UiFixture.Pointer(rect.Center, true);
        Host.UI.UiFixture.Pointer(rect.Center, false);
        Assert.True(AchievementManager.IsAchievementUnlocked(1));
        Assert.Equal("Forget", screen.ButtonText(0));
    }
}
