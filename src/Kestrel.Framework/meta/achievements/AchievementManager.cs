using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The achievement service: looks achievements up by id, unlocks them directly or through their counters, tells the
/// listeners of every unlock and keeps the state in "Achievements.dat". Once anything was reported the state is saved
/// on every scene change, when the game loses the focus or quits, and right after an unlock.
/// </summary>
public class AchievementManager : Component
{
    public const string FILE_NAME = "Achievements.dat";

    /// <summary>The content of "Achievements.dat": one record per database entry, in database order.</summary>
    [Serializable]
    public class SaveContainer
    {
        public AchievementSave[] achievementSave;
    }

    public static AchievementManager? instance;

    public AchievementsDatabase database = new();
    public bool isRequiredSave;
    public AchievementCallback? onAchievementUnlocked;

    [NonSerialized] Action<Scene, Scene>? sceneChanged;

    /// <summary>The live manager's unlock listeners; without a live manager there are none, and a listener added is dropped with a warning.</summary>
    public static AchievementCallback? OnAchievementUnlocked
    {
        get => instance?.onAchievementUnlocked;
        set
        {
            if (instance != null) instance.onAchievementUnlocked = value;
            else Log.Warning("[Achievements]: No achievement manager is running; the unlock listener is dropped.");
        }
    }

    protected internal override void OnCreated()
    {
        instance = this;
        database.Init();
        if (Serializer.FileExistsAtPDP(FILE_NAME)) Load();
        else Save();
    }

    protected internal override void OnEnabled() => SceneManager.ActiveSceneChanged += sceneChanged ??= (_, _) => SaveIfRequired();

    protected internal override void OnDisabled()
    {
        if (sceneChanged != null) SceneManager.ActiveSceneChanged -= sceneChanged;
    }

    protected internal override void OnDestroyed()
    {
        Save();
        if (instance == this) instance = null;
    }

    protected internal override void OnFocusChanged(bool focused)
    {
        if (!focused) SaveIfRequired();
    }

    protected internal override void OnQuit() => SaveIfRequired();

    void SaveIfRequired()
    {
        if (isRequiredSave) Save();
    }

    /// <summary>Restores the saved state; records of ids the database no longer has, and empty records, are skipped.</summary>
    public void Load()
    {
        var container = Serializer.DeserializeFromPDP<SaveContainer>(FILE_NAME, Serializer.SerializeType.Binary, "", false);
        // a missing or damaged file reads as a fresh container, which holds no records
        if (container.achievementSave == null) return;
        foreach (var record in container.achievementSave)
        {
            if (record != null && database.achievementsLink.TryGetValue(record.id, out int index))
                database.achievements[index].LoadObject(record);
        }
    }

    public void Save()
    {
        var records = new AchievementSave[database.achievements.Length];
        for (int i = 0; i < records.Length; i++) records[i] = (AchievementSave)database.achievements[i].SaveObject();
        Serializer.SerializeToPDP(new SaveContainer { achievementSave = records }, FILE_NAME, Serializer.SerializeType.Binary, "");
    }

    static AchievementsDatabase Database => instance!.database;

    public static Achievement? GetAchievement(int id) =>
        Database.achievementsLink.TryGetValue(id, out int index) ? Database.achievements[index] : null;

    public static Achievement[] GetAchievements() => Database.achievements;

    public static bool IsAchievementUnlocked(int achievementID) => GetAchievement(achievementID)?.isUnlocked ?? false;

    public static void UnlockAchievement(int achievementID)
    {
        var achievement = GetAchievement(achievementID);
        if (achievement == null || achievement.isUnlocked) return;
        Unlocked(achievement);
    }

    /// <summary>Adds to the counter of a locked progress achievement and unlocks it once the counter reaches the requirement.</summary>
    public static void IncrementProgress(int achievementID, int value)
    {
        if (GetAchievement(achievementID) is not AchievementCounter { isUnlocked: false, achievementType: AchievementType.Progress } counter) return;
        counter.currentState += value;
        if (counter.currentState >= counter.requiredState) Unlocked(counter);
        else instance!.isRequiredSave = true;
    }

    /// <summary>Raises the counter of a locked value achievement (never lowers it) and unlocks it once the value reaches the requirement.</summary>
    public static void SetProgress(int achievementID, int value)
    {
        if (GetAchievement(achievementID) is not AchievementCounter { isUnlocked: false, achievementType: AchievementType.Value } counter) return;
        if (counter.currentState >= value) return;
        counter.currentState = value;
        if (value >= counter.requiredState) Unlocked(counter);
        else instance!.isRequiredSave = true;
    }

    public static void ForgetAchievement(int achievementID)
    {
        var achievement = GetAchievement(achievementID);
        if (achievement == null) return;
        achievement.Forget();
        instance!.isRequiredSave = true;
    }

    /// <summary>Unlocks and saves at once: an unlock is rare and should survive a crash.</summary>
    static void Unlocked(Achievement achievement)
    {
        var manager = instance!;
        achievement.Unlock();
        manager.isRequiredSave = true;
        manager.Save();
    }
}
