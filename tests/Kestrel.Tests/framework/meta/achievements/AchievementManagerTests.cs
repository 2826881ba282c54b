/*
 * Drives AchievementManager through its static calls and checks three results: the live
 * achievements, the unlock events collected in a list, and the records in the save file. Start
 * builds a manager over three known achievements, and Saved reads the file back independently of
 * the manager. Restart ends the running world and starts another on the same folder, so whatever
 * survives it must have come from disk. The tests cover when a save is requested and written, how
 * counters rise and unlock, and how unknown, stale or damaged data is handled.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Meta.Achievements;

public class AchievementManagerTests : WorldTest
{
    /// <summary>
    /// Unknown is in no test database. All ids are above zero, which lets the wrong-kind test use
    /// the sign of a number to choose the call it makes.
    /// </summary>
    const int Single = 1, Progress = 2, Value = 3, Unknown = 404;

    /// <summary>
    /// Ids in the order their unlock events arrive. The handler is attached in Start, and Restart
    /// empties the list so that later checks see new events only.
    /// </summary>
    readonly List<int> unlocks = new();

    string SaveFile => Path.Combine(DataDir, AchievementManager.FILE_NAME);

    /// <summary>A single achievement, a progress counter at 4 of 5 and a value counter at 0 of 10.</summary>
    static AchievementsDatabase Database() => new()
    {
        achievements = new Achievement[]
        {
            new AchievementSingle { id = Single, name = "First Step" },
            new AchievementProgress { id = Progress, name = "Five Steps", requiredState = 5, currentState = 4 },
            new AchievementValue { id = Value, name = "Ten High", requiredState = 10 },
        },
    };

    /// <summary>
    /// The object is inactive while the component is added, so the database is in place before
    /// activation starts the manager. Setting it afterwards would be too late for loading the save
    /// and writing the first file.
    /// </summary>
    AchievementManager Start(AchievementsDatabase? database = null)
    {
        var obj = new SceneObject("Achievement Manager");
        obj.SetActive(false);
        var manager = obj.AddComponent<AchievementManager>();
        manager.database = database ?? Database();
        obj.SetActive(true);
        AchievementManager.OnAchievementUnlocked += a => unlocks.Add(a.ID);
        return manager;
    }

    /// <summary>Saves and quits, then starts a fresh world and manager on the same data folder.</summary>
    AchievementManager Restart()
    {
        // The order matters: the old manager goes first, then the world is relaunched, and the
        // list is cleared last so that nothing raised during shutdown is counted against the new
        // run.
        SceneObject.Destroy(AchievementManager.instance!.SceneObject);
        Relaunch();
        unlocks.Clear();
        return Start();
    }

    /// <summary>
    /// Reads the file itself rather than the manager's memory, so a state that was changed but not
    /// yet written does not show up here.
    /// </summary>
    static (int, bool, int)[] Saved(string path) =>
        Serializer.BinaryDeserializeFromPath<AchievementManager.SaveContainer>(path, true).achievementSave
            .Select(s => (s.id, s.isUnlocked, s.currentState)).ToArray();

    /// <summary>
    /// Meant for the progress and value ids only. An unknown id comes back as null behind the
    /// null-forgiving mark and fails at the first member access.
    /// </summary>
    static AchievementCounter Counter(int id) => (AchievementCounter)AchievementManager.GetAchievement(id)!;

    [Fact]
    public void A_first_run_writes_the_file_at_once_with_everything_locked_and_the_authored_counters()
    {
        var manager = Start();

        // Records follow the database order. The 4 is the authored starting counter, so a first
        // save does not reset counters to zero.
        Assert.Equal(new[] { (Single, false, 0), (Progress, false, 4), (Value, false, 0) }, Saved(SaveFile));
        Assert.False(manager.isRequiredSave);
        Assert.Empty(Lines(LogLevel.Warning));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void An_increment_past_the_requirement_unlocks_once_and_later_increments_do_nothing()
    {
        // The counter goes from 4 to 4 + 3 = 7 with a requirement of 5: the surplus is kept, not
        // cut to 5.
        var manager = Start();

        AchievementManager.IncrementProgress(Progress, 3);

        Assert.Equal(7, Counter(Progress).CurrentState);
        Assert.True(AchievementManager.IsAchievementUnlocked(Progress));
        Assert.Equal(new[] { Progress }, unlocks);
        // The save request stays set although the unlock has already written the file, so the next
        // scene change or quit may write again.
        Assert.True(manager.isRequiredSave);
        // the unlock reached the disk without waiting for a scene change
        Assert.Contains((Progress, true, 7), Saved(SaveFile));

        // Without the guard for unlocked achievements this would give 10 and a second event.
        AchievementManager.IncrementProgress(Progress, 3);
        Assert.Equal(7, Counter(Progress).CurrentState);
        Assert.Equal(new[] { Progress }, unlocks);
    }

    /// <summary>
    /// The counter starts at 0 and needs 10. Reporting 0 is no rise, so no save is requested; 4 is
    /// stored and requests one; 10 meets the requirement exactly and unlocks; 25 is stored as 25,
    /// not limited to 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(4, 4, true, false)]
    [InlineData(10, 10, true, true)]
    [InlineData(25, 25, true, true)]
    public void A_value_only_rises_and_unlocks_at_the_requirement(int value, int expected, bool saveRequested, bool unlocked)
    {
        var manager = Start();

        AchievementManager.SetProgress(Value, value);

        Assert.Equal(expected, Counter(Value).CurrentState);
        Assert.Equal(saveRequested, manager.isRequiredSave);
        Assert.Equal(unlocked, AchievementManager.IsAchievementUnlocked(Value));
        Assert.Equal(unlocked ? new[] { Value } : Array.Empty<int>(), unlocks);
    }

    [Fact]
    public void A_value_equal_to_or_below_the_counter_changes_nothing_and_asks_for_no_save()
    {
        var manager = Start();
        AchievementManager.SetProgress(Value, 3);
        // The first report set the flag. Clearing it by hand means that only the two reports below
        // could set it again.
        manager.isRequiredSave = false;

        AchievementManager.SetProgress(Value, 3);
        AchievementManager.SetProgress(Value, 2);

        Assert.Equal(3, Counter(Value).CurrentState);
        Assert.False(manager.isRequiredSave);
    }

    /// <summary>
    /// The number encodes the call: zero unlocks the unknown id, a positive id is incremented, and
    /// a negative one is negated and set. For example, -2 becomes SetProgress(2, 100), which a
    /// progress achievement must refuse because it accepts increments only.
    /// </summary>
    [Theory]
    [InlineData("increment a single achievement", Single)]
    [InlineData("increment a value achievement", Value)]
    [InlineData("increment an unknown id", Unknown)]
    [InlineData("set a single achievement", -Single)]
    [InlineData("set a progress achievement", -Progress)]
    [InlineData("set an unknown id", -Unknown)]
    [InlineData("unlock an unknown id", 0)]
    public void Reports_of_the_wrong_kind_or_of_unknown_ids_change_nothing(string _, int report)
    {
        var manager = Start();

        // The amount of 100 is above both requirements, so a report accepted by mistake would show
        // as a changed counter and an unlock.
        if (report == 0) AchievementManager.UnlockAchievement(Unknown);
        else if (report > 0) AchievementManager.IncrementProgress(report, 100);
        else AchievementManager.SetProgress(-report, 100);

        // A single achievement has no counter and is read as 0, which gives all three the same
        // tuple shape as the saved records.
        Assert.Equal(new[] { (Single, false, 0), (Progress, false, 4), (Value, false, 0) },
            AchievementManager.GetAchievements().Select(a => (a.ID, a.IsUnlocked, (a as AchievementCounter)?.CurrentState ?? 0)));
        Assert.False(manager.isRequiredSave);
        Assert.Empty(unlocks);
        Assert.False(AchievementManager.IsAchievementUnlocked(Unknown));
        Assert.Null(AchievementManager.GetAchievement(Unknown));
    }

    [Fact]
    public void Unlocking_twice_tells_the_listeners_once_and_the_second_time_asks_for_no_save()
    {
        var manager = Start();
        AchievementManager.UnlockAchievement(Single);
        Assert.Equal(new[] { Single }, unlocks);
        // The first unlock has to come back from disk, so the second call meets a loaded unlocked
        // state and not one set in the same session.
        Restart();
        // The earlier reference points to the destroyed manager, so the flag must be read from the
        // new one.
        manager = AchievementManager.instance!;

        AchievementManager.UnlockAchievement(Single);

        Assert.True(AchievementManager.IsAchievementUnlocked(Single));
        Assert.Empty(unlocks);
        Assert.False(manager.isRequiredSave);
    }

    [Fact]
    public void Unlocks_and_counters_come_back_after_a_restart_and_forgetting_locks_and_clears_the_counter()
    {
        Start();
        AchievementManager.UnlockAchievement(Single);
        // 4 + 5 = 9, past the requirement of 5, so this unlocks. The value below stays locked at 6
        // of 10, which later reads as a progress of 0.6.
        AchievementManager.IncrementProgress(Progress, 5);
        AchievementManager.SetProgress(Value, 6);

        Restart();

        Assert.True(AchievementManager.IsAchievementUnlocked(Single));
        Assert.True(AchievementManager.IsAchievementUnlocked(Progress));
        Assert.Equal(9, Counter(Progress).CurrentState);
        Assert.Equal(6, Counter(Value).CurrentState);
        Assert.Equal(0.6f, Counter(Value).ProgressValue(), 5);

        // Forgetting sets the counter to 0 and not back to the authored 4. The value achievement
        // is left alone and must still hold 6 in the file.
        AchievementManager.ForgetAchievement(Progress);
        AchievementManager.ForgetAchievement(Single);
        Restart();

        Assert.Equal(new[] { (Single, false, 0), (Progress, false, 0), (Value, false, 6) }, Saved(SaveFile));
    }

    [Fact]
    public void Once_something_was_reported_every_scene_change_and_the_quit_save_and_before_that_nothing_is_written()
    {
        SceneManager.Register("Other", () => { });
        // The manager has to survive LoadScene, otherwise no instance would be left to save on the
        // scene change.
        Start().SceneObject.KeepAcrossLoads();
        // Start has just written its first file. Deleting it makes the file's existence a sign of
        // a later write.
        File.Delete(SaveFile);

        SceneManager.LoadScene("Other");
        Engine.NotifyQuit();
        Assert.False(File.Exists(SaveFile));

        // 2 of 10 does not unlock, so no immediate write happens and the record can reach the disk
        // only through the scene change. The 3 set later depends on the quit in the same way.
        AchievementManager.SetProgress(Value, 2);
        SceneManager.LoadScene("Other");
        Assert.Contains((Value, false, 2), Saved(SaveFile));
        AchievementManager.SetProgress(Value, 3);
        Engine.NotifyQuit();
        Assert.Contains((Value, false, 3), Saved(SaveFile));
    }

    [Fact]
    public void A_saved_record_of_an_achievement_no_longer_in_the_database_and_an_empty_record_are_skipped()
    {
        // No manager has run yet, so the folder may not exist when the file is prepared.
        Directory.CreateDirectory(DataDir);
        // The usable record comes last on purpose: reading 8 back proves that loading went on past
        // both the unknown id 99 and the null entry.
        Serializer.BinarySerializeToPath(new AchievementManager.SaveContainer
        {
            achievementSave = new[] { new AchievementSave(99, true, 50), null!, new AchievementSave(Value, false, 8) },
        }, SaveFile);

        Start();

        Assert.Equal(8, Counter(Value).CurrentState);
        Assert.False(AchievementManager.IsAchievementUnlocked(Single));
        Assert.Empty(Lines(LogLevel.Error));
        Assert.Empty(unlocks);
    }

    /// <summary>
    /// The truncated case is cut from a record that would unlock the value achievement at 9, so any
    /// partly applied data would be visible. The last case is a well-formed file whose root object
    /// has the wrong type.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "truncated", NrbfWriter.ToBytes(new AchievementManager.SaveContainer { achievementSave = new[] { new AchievementSave(Value, true, 9) } })[..40] },
        { "not a record graph", "this is not a save file"u8.ToArray() },
        { "another root class", NrbfWriter.ToBytes(new StoreSaveData()) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_starts_from_the_authored_state_with_one_error_line(string _, byte[] bytes)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(SaveFile, bytes);

        Start();

        Assert.Equal(new[] { (Single, false, 0), (Progress, false, 4), (Value, false, 0) },
            AchievementManager.GetAchievements().Select(a => (a.ID, a.IsUnlocked, (a as AchievementCounter)?.CurrentState ?? 0)));
        // Exactly one line is expected, so a failure must not be logged again for each
        // achievement.
        Assert.Single(Lines(LogLevel.Error));
        // the next report replaces the damaged file with a sound one
        AchievementManager.UnlockAchievement(Single);
        Assert.Contains((Single, true, 0), Saved(SaveFile));
    }

    [Fact]
    public void A_record_of_another_kind_is_reported_and_leaves_the_achievement_as_it_was()
    {
        Start();
        AchievementManager.SetProgress(Value, 4);

        // The record is handed over directly, without a file, to reach the type check inside the
        // achievement. The counter must keep its 4.
        Counter(Value).LoadObject(new SavableObject());

        Assert.Equal(4, Counter(Value).CurrentState);
        Assert.Equal(new[] { "[Achievements]: The saved record of achievement 3 is a SavableObject, not an AchievementSave; it is ignored." }, Lines(LogLevel.Error));
    }
}
