using Kestrel.Host;

namespace Kestrel;

/// <summary>The achievements of the game, in authoring order, and the map from an id to its place in that order.</summary>
public sealed class AchievementsDatabase : DataAsset
{
    public Achievement[] achievements = Array.Empty<Achievement>();
    public Dictionary<int, int> achievementsLink = new();

    public Achievement[] Achievements => achievements;

    /// <summary>Fills the id map; a repeated id keeps its first place, with an error line.</summary>
    public void Init()
    {
        achievementsLink.Clear();
        for (int i = 0; i < achievements.Length; i++)
        {
            if (!achievementsLink.TryAdd(achievements[i].id, i))
                Log.Error("[Achievements]: The id " + achievements[i].id + " of " + achievements[i].name + " is used twice; the first achievement keeps it.");
        }
    }
}
