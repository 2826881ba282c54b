using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The unlock pop-up: whenever an achievement unlocks it fades in over a second with the localised title and the
/// achievement's icon, then fades out over half a second. A new unlock during a fade starts again from the current alpha.
/// A layout with a description label also shows what was achieved: the achievement's description read as a word key.
/// </summary>
public sealed class AchievementPanel : Component
{
    public RectTransform container;
    public CanvasGroup containerCanvasGroup;
    public TextLabel achievementText;
    public Image achievementIcon;
    public string defaultAchievementTitleKey = "ui.achievements.panel.title";
    public string defaultAchievementTitle = "";
    public TweenCase? tween;

    /// <summary>Optional second line: the unlocked achievement's description (a word key); messages leave it empty.</summary>
    public TextLabel? descriptionText;

    [NonSerialized] AchievementCallback? unlocked;
    [NonSerialized] Action? languageChanged;
    [NonSerialized] TweenCallback? fadeOut;

    protected internal override void OnCreated() => containerCanvasGroup = container.GetComponent<CanvasGroup>()!;

    protected internal override void OnFirstFrame()
    {
        RefreshLanguage();
        AchievementManager.OnAchievementUnlocked += unlocked ??= OnAchievementUnlocked;
        Multilanguage.OnLanguageChanged += languageChanged ??= RefreshLanguage;
    }

    protected internal override void OnDestroyed()
    {
        if (unlocked != null && AchievementManager.instance != null) AchievementManager.OnAchievementUnlocked -= unlocked;
        if (languageChanged != null) Multilanguage.OnLanguageChanged -= languageChanged;
    }

    void RefreshLanguage()
    {
        defaultAchievementTitle = Multilanguage.GetWord(defaultAchievementTitleKey);
        achievementText.font = Multilanguage.GetFont("default");
        if (descriptionText != null) descriptionText.font = achievementText.font;
    }

    void OnAchievementUnlocked(Achievement achievement)
    {
        if (descriptionText != null) descriptionText.text = Multilanguage.GetWord(achievement.description);
        Show(defaultAchievementTitle, achievement.icon);
    }

    /// <summary>Shows a message of the caller's own in the pop-up; the panel widens to the title (the content is not shown).</summary>
    public void OnAchievementMessage(string title, string content, Sprite? icon)
    {
        achievementText.text = title;
        if (descriptionText != null) descriptionText.text = "";
        container.SizeDelta = new Vector2(achievementText.PreferredWidth + 300f, container.SizeDelta.Y);
        Show(title, icon);
    }

    /// <summary>Hides the pop-up at once.</summary>
    public void OnSceneChanged() => containerCanvasGroup.alpha = 0f;

    void Show(string title, Sprite? icon)
    {
        if (tween != null && !tween.isCompleted) tween.Kill();
        achievementText.text = title;
        if (icon != null)
        {
            achievementIcon.SceneObject.SetActive(true);
            achievementIcon.sprite = icon;
        }
        else
        {
            achievementIcon.SceneObject.SetActive(false);
        }
        tween = containerCanvasGroup.DOFade(1f, 1f).OnComplete(fadeOut ??= () => tween = containerCanvasGroup.DOFade(0f, 0.5f));
    }
}
