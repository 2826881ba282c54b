/*
 * Checks the shipped achievement data and the path from play to progress. StartManager loads the
 * data into a manager, a reporter component is added, and the tests then buy tiles, cut grass and
 * rocks or open the chest room and read the counters back. The manager has to exist before the
 * reporter in these set-ups, since progress is read from it.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Game.Screens;

/// <summary>The shipped achievements and how play reports them.</summary>
public sealed class AchievementReporterTests : GameTest
{
    static AchievementsDatabase Shipped() => AssetLoader.Load<AchievementsDatabase>(GameAchievements.DatabasePath)!;

    static void StartManager()
    {
        var obj = new SceneObject("Achievement Manager");
        // Kept inactive while the component is added, so that the database is in place before the
        // manager wakes.
        obj.SetActive(false);
        obj.AddComponent<AchievementManager>().database = Shipped();
        obj.SetActive(true);
    }

    /// <summary>
    /// Works for counter achievements only: the cast throws for another kind, and an unknown id
    /// that gives null fails on the property.
    /// </summary>
    static int Counter(int id) => ((AchievementCounter)AchievementManager.GetAchievement(id)!).CurrentState;

    [Fact]
    public void The_shipped_achievements_have_unique_ids_word_keys_in_every_language_badges_and_a_goal_of_every_tile()
    {
        var database = Shipped();
        var languages = AssetLoader.Load<MultilanguageSettings>("settings/multilanguage-settings.json")!;
        // Icons are attached here and not stored in the data, so this must come before the check
        // that no two are alike.
        GameAchievements.AddIcons(database);

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, database.Achievements.Select(a => a.ID));
        Assert.All(database.Achievements, a => Assert.Contains(a.Description, languages.WordKeys));
        Assert.All(database.Achievements, a => Assert.False(string.IsNullOrEmpty(a.name)));
        Assert.Equal(database.Achievements.Length, database.Achievements.Select(a => a.Icon).Distinct().Count());
        var wholePlanet = (AchievementCounter)database.Achievements.Single(a => a.ID == GameAchievements.WholePlanet);
        Assert.Equal(AchievementType.Value, wholePlanet.AchievementType);
        // The first tile is there from the start and is not bought, so the goal is one less than
        // the number of tiles.
        Assert.Equal(LevelData.Load(LevelBuilder.LevelPath).tiles.Count - 1, wholePlanet.RequiredState);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void Tiles_grass_rocks_and_chest_visits_of_play_reach_their_achievements()
    {
        StartManager();
        var env = CreateLevel(0, 20, 20);
        CreatePlayer();
        new SceneObject("Reporter").AddComponent<AchievementReporter>();
        ChestRoomScreen.Build();
        var unlocked = new List<int>();
        // Subscribed before any play, so the list holds each unlock in order.
        AchievementManager.OnAchievementUnlocked += a => unlocked.Add(a.ID);
        Grass = 1000;

        PlayerBehavior.Position = env.landTiles[1].byingPoint.Transform.Position;
        FramesUntil(() => GameController.LevelStageId == 1);
        Assert.Equal(new[] { GameAchievements.FirstLand }, unlocked);
        Assert.Equal(1, Counter(GameAchievements.WholePlanet));
        PlayerBehavior.Position = env.landTiles[2].byingPoint.Transform.Position;
        FramesUntil(() => GameController.LevelStageId == 2);
        Assert.Equal(2, Counter(GameAchievements.WholePlanet));

        // Fractions are carried over between calls: 3 * 0.4 = 1.2 counts 1, another 0.4 makes 1.6
        // and still counts 1, and 2.5 more makes 4.1 and counts 4.
        for (int i = 0; i < 3; i++) PlayerBehavior.AddGrass(0.4f);
        Assert.Equal(1, Counter(GameAchievements.LawnKeeper));
        PlayerBehavior.AddGrass(0.4f);
        Assert.Equal(1, Counter(GameAchievements.LawnKeeper));
        PlayerBehavior.AddGrass(2.5f);
        Assert.Equal(4, Counter(GameAchievements.LawnKeeper));

        new SceneObject("Rock").AddComponent<RockBehavior>().Cut();
        Assert.Equal(1, Counter(GameAchievements.RockBreaker));

        // Opening the room is enough for this achievement; no chest is tapped.
        ChestRoomController.OpenChestRoom(0, null);
        Assert.Equal(new[] { GameAchievements.FirstLand, GameAchievements.TreasureHunter }, unlocked);
    }

    [Fact]
    public void Tiles_bought_before_the_achievements_existed_count_at_the_next_start()
    {
        // The stage is set before the reporter starts, so no purchase happens while it listens.
        // The count of 4 has to come from the saved stage.
        GameController.LevelStageId = 4;
        StartManager();
        new SceneObject("Reporter").AddComponent<AchievementReporter>();
        Frames(1);

        Assert.Equal(4, Counter(GameAchievements.WholePlanet));
        Assert.True(AchievementManager.IsAchievementUnlocked(GameAchievements.FirstLand));
    }
}
