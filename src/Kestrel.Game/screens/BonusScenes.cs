using Kestrel.Host;

namespace Kestrel;

/// <summary>Scenes that open a bonus screen at once (for a look and for screenshots): "chest", "daily" and "achievements".</summary>
public static class BonusScenes
{
    public const string Chest = "chest";
    public const string Daily = "daily";
    public const string Achievements = "achievements";

    public static void Register()
    {
        SceneManager.Register(Chest, () => Open(BonusScreens.Opening.ChestRoom));
        SceneManager.Register(Daily, () => Open(BonusScreens.Opening.DailyReward));
        SceneManager.Register(Achievements, BuildAchievements);
    }

    /// <summary>The game scene with a screen opened on its first frame.</summary>
    static void Open(BonusScreens.Opening opening)
    {
        GameScene.Build();
        BonusScreens.instance!.opening = opening;
    }

    static void BuildAchievements()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = Palette.Ink;
        AchievementsDebugScreen.Build("Game", () => SceneLoader.LoadScene(GameScenes.Game, SceneTransition.Fade)).SetActive(true);
    }
}
