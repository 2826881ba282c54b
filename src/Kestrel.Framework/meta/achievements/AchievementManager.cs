namespace Kestrel;

/// <summary>The achievement service: looks achievements up, unlocks them and keeps their state in "Achievements.dat".</summary>
public partial class AchievementManager : Kestrel.Host.Component
{
    public const string FILE_NAME = "Achievements.dat";

    /// <summary>The content of "Achievements.dat": one record per database entry, in database order.</summary>
    [Serializable]
    public class SaveContainer
    {
        public AchievementSave[] achievementSave;
    }
}
