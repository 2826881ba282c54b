namespace Kestrel;

/// <summary>The saved state of one achievement: its id, whether it is unlocked and its counter.</summary>
[Serializable]
public class AchievementSave : SavableObject
{
    public int id;
    public bool isUnlocked;
    public int currentState;

    public AchievementSave(int id, bool isUnlocked, int currentState)
    {
        this.id = id;
        this.isUnlocked = isUnlocked;
        this.currentState = currentState;
    }
}
