namespace Kestrel;

/// <summary>The ids of the game's achievements (see settings/achievements-database.json) and the badge each one shows.</summary>
public static class GameAchievements
{
    public const string DatabasePath = "settings/achievements-database.json";

    public const int FirstLand = 1;
    public const int WholePlanet = 2;
    public const int LawnKeeper = 3;
    public const int RockBreaker = 4;
    public const int TreasureHunter = 5;

    /// <summary>Gives every achievement of the database its badge, painted in code (a data file cannot hold pictures).</summary>
    public static void AddIcons(AchievementsDatabase database)
    {
        foreach (var achievement in database.achievements)
        {
            achievement.icon ??= BonusArt.Badge(achievement.id switch
            {
                FirstLand => "land",
                WholePlanet => "planet",
                LawnKeeper => "grass",
                RockBreaker => "rock",
                TreasureHunter => "chest",
                _ => "star",
            });
        }
    }
}
