using Kestrel.Host;

namespace Kestrel;

/// <summary>One achievement of the database: its id, description, icon and whether it is unlocked; saved as an <see cref="AchievementSave"/>.</summary>
public abstract class Achievement : DataAsset, ISavable
{
    public int id;
    public string description = "";
    public Sprite? icon;
    public AchievementType achievementType;
    public bool isUnlocked;

    public int ID => id;
    public string Description => description;
    public Sprite? Icon => icon;
    public AchievementType AchievementType => achievementType;
    public bool IsUnlocked => isUnlocked;

    public abstract bool Check();

    public abstract bool Check(int value);

    public abstract void GetReward();

    public virtual SavableObject SaveObject() => new AchievementSave(id, isUnlocked, 0);

    /// <summary>Restores the unlock state from a record; a record of another kind is reported and leaves the achievement as it is.</summary>
    public virtual void LoadObject(SavableObject savableObject)
    {
        if (Record(savableObject) is { } save) isUnlocked = save.isUnlocked;
    }

    /// <summary>"" for an achievement without a counter.</summary>
    public virtual string Progress(bool format) => "";

    public virtual float ProgressValue() => 0f;

    public virtual void Forget() => isUnlocked = false;

    public void Unlock()
    {
        isUnlocked = true;
        AchievementManager.OnAchievementUnlocked?.Invoke(this);
    }

    /// <summary>The record as an <see cref="AchievementSave"/>; null for none, and null with an error line for a record of another kind.</summary>
    protected AchievementSave? Record(SavableObject? savableObject)
    {
        if (savableObject == null) return null;
        if (savableObject is AchievementSave save) return save;
        Log.Error("[Achievements]: The saved record of achievement " + id + " is a " + savableObject.GetType().Name + ", not an AchievementSave; it is ignored.");
        return null;
    }
}
