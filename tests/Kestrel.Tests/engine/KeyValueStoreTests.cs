/*
 * Checks KeyValueStore against a real file in the data folder: round trips, delayed saving,
 * damaged or unreadable files, blocked writes and kills in the middle of writing. The store is
 * static, so a test sets values, lets frames run or calls Save, and then calls Reload to drop what
 * is in memory and read the file again. Log lines, pending notices and copies set aside show how a
 * failure was handled. Permission cases run inside Unprivileged.Run, and the kill cases start a
 * separate writer process whose payload can be recomputed from its counter.
 */
using System.Diagnostics;
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class KeyValueStoreTests : WorldTest
{
    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        KeyValueStore.SetInt("coins", 120);
        KeyValueStore.SetFloat("volume", 0.25f);
        KeyValueStore.SetString("name", "Кестрел \"quoted\"");
        // JSON has no number for infinity, so this value checks that the store has its own way to
        // write it.
        KeyValueStore.SetFloat("odd", float.PositiveInfinity);
        KeyValueStore.Save();

        KeyValueStore.Reload();

        Assert.Equal(120, KeyValueStore.GetInt("coins"));
        Assert.Equal(0.25f, KeyValueStore.GetFloat("volume"));
        Assert.Equal("Кестрел \"quoted\"", KeyValueStore.GetString("name"));
        Assert.Equal(float.PositiveInfinity, KeyValueStore.GetFloat("odd"));
        // The stored volume is a float, so asking for an int yields the caller's default of 7 and
        // not a converted 0.
        Assert.Equal(7, KeyValueStore.GetInt("volume", 7));
        Assert.False(KeyValueStore.HasKey("missing"));
    }

    [Fact]
    public void Changes_reach_the_disk_about_a_second_later_and_on_focus_loss()
    {
        KeyValueStore.SetInt("coins", 5);
        // No Save is called here: the frames alone must trigger the write, not yet after 30 of
        // them but by 70.
        Frames(30);
        Assert.False(File.Exists(KeyValueStore.FilePath));
        Frames(40);
        Assert.True(File.Exists(KeyValueStore.FilePath));

        KeyValueStore.SetInt("coins", 6);
        Engine.NotifyFocus(false);
        // Reload drops the value in memory, so the 6 can only come from the file that the focus
        // loss wrote.
        KeyValueStore.Reload();
        Assert.Equal(6, KeyValueStore.GetInt("coins"));
    }

    /// <summary>
    /// The time in the name makes ordinal order the order of age, oldest first, which the test of
    /// the ten copies relies on.
    /// </summary>
    static string[] DamagedCopies(string folder) =>
        Directory.GetFiles(folder, KeyValueStore.FileName + ".damaged-*").OrderBy(f => f, StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData("{ \"coins\": { \"type\": \"int\", \"val")]
    [InlineData("[ { \"type\": \"int\", \"value\": 3 } ]")]
    [InlineData("\u0001\u0002 not json")]
    public void A_file_that_is_not_a_store_is_kept_aside_and_the_store_starts_empty(string text)
    {
        File.WriteAllText(KeyValueStore.FilePath, text);

        // This first read is what loads the file, finds it damaged and moves it away, so it must
        // come before the checks on the folder.
        Assert.Equal(0, KeyValueStore.GetInt("coins"));
        Assert.False(File.Exists(KeyValueStore.FilePath));
        var copy = Assert.Single(DamagedCopies(DataDir));
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Contains(Path.GetFileName(copy), Assert.Single(Lines(LogLevel.Error)));
    }

    [Fact]
    public void Every_damaged_copy_is_kept_up_to_ten_and_the_oldest_goes_first()
    {
        for (int round = 0; round < 12; round++)
        {
            File.WriteAllText(KeyValueStore.FilePath, "damaged " + round);
            KeyValueStore.Reload();
            Assert.False(KeyValueStore.HasKey("coins"));
            // a second damage within the same millisecond must not replace the first copy either
            if (round % 3 != 0) Clock.Advance(TimeSpan.FromMinutes(1));
        }

        // Twelve rounds leave the copies of rounds 2 to 11. The clock stands still after rounds 0,
        // 3, 6 and 9, so rounds such as 3 and 4 share a time, and their names must still differ
        // and sort in the order they were made.
        var kept = DamagedCopies(DataDir).Select(File.ReadAllText).ToArray();
        Assert.Equal(Enumerable.Range(2, 10).Select(r => "damaged " + r), kept);
        Assert.Equal(12, Lines(LogLevel.Error).Count);
    }

    [Fact]
    public void Entries_that_cannot_be_read_are_dropped_one_by_one_and_the_rest_is_kept()
    {
        // The text as a whole is valid JSON with an object at its root, so only single entries
        // fail. For example, 3000000000 is above the int limit of 2147483647, and "12" is text
        // where a number is needed.
        File.WriteAllText(KeyValueStore.FilePath, """
            {
              "coins": { "type": "int", "value": 120 },
              "numberType": { "type": 5, "value": 1 },
              "unknownType": { "type": "double", "value": 1 },
              "noValue": { "type": "int" },
              "textForInt": { "type": "int", "value": "12" },
              "tooLarge": { "type": "int", "value": 3000000000 },
              "bare": 7,
              "volume": { "type": "float", "value": 0.5 },
              "name": { "type": "string", "value": "Kes" }
            }
            """);

        Assert.Equal(120, KeyValueStore.GetInt("coins"));
        Assert.Equal(0.5f, KeyValueStore.GetFloat("volume"));
        Assert.Equal("Kes", KeyValueStore.GetString("name"));
        string[] dropped = { "numberType", "unknownType", "noValue", "textForInt", "tooLarge", "bare" };
        Assert.All(dropped, key => Assert.False(KeyValueStore.HasKey(key)));
        var warnings = Lines(LogLevel.Warning);
        // One warning for each of the six keys, with no error and no copy set aside, shows that a
        // bad entry does not make the whole file count as damaged.
        Assert.Equal(dropped.Length, warnings.Count);
        Assert.All(dropped, key => Assert.Single(warnings, w => w.Contains("'" + key + "'")));
        Assert.Empty(Lines(LogLevel.Error));
        Assert.Empty(DamagedCopies(DataDir));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_as_it_is_said_once_and_never_written_over()
    {
        const string saved = "{ \"coins\": { \"type\": \"int\", \"value\": 900 } }";
        File.WriteAllText(KeyValueStore.FilePath, saved);
        // Mode None only denies access to an ordinary user, which is why the store is used inside
        // Unprivileged.Run.
        Unprivileged.SetMode(KeyValueStore.FilePath, UnixFileMode.None);

        Unprivileged.Run(() =>
        {
            KeyValueStore.Reload();
            Assert.Equal(0, KeyValueStore.GetInt("coins"));
            Assert.True(KeyValueStore.IsReadOnly);
            // The new value lives in memory only. The frames, Save and NotifyQuit are three
            // separate ways to a write, and none may touch the file.
            KeyValueStore.SetInt("coins", 5);
            Frames(300);
            KeyValueStore.Save();
            Engine.NotifyQuit();
            Assert.Equal(5, KeyValueStore.GetInt("coins"));
        });

        // The mode is checked as well as the text, because a file put in place of the old one
        // could hold the same text under another mode.
        Assert.Equal(UnixFileMode.None, Unprivileged.GetMode(KeyValueStore.FilePath));
        Assert.Equal(saved, File.ReadAllText(KeyValueStore.FilePath));
        Assert.Empty(DamagedCopies(DataDir));
        Assert.Contains(KeyValueStore.FilePath, Assert.Single(Lines(LogLevel.Error)));
        Assert.StartsWith(KeyValueStore.CannotSaveNotice, Assert.Single(Notices.Pending));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_left_as_it_is_and_the_store_does_not_open()
    {
        File.WriteAllText(KeyValueStore.FilePath, "{ damaged");
        // The file itself stays readable, so the store can see the damage, but renaming needs
        // write access to the folder and fails.
        Unprivileged.SetMode(DataDir, Unprivileged.ReadOnlyFolder);
        try
        {
            Unprivileged.Run(() =>
            {
                KeyValueStore.Reload();
                // Open tries the same file again after Reload, and the single error expected below
                // shows that the second failure is not logged again.
                Assert.False(KeyValueStore.Open());
                KeyValueStore.SetInt("coins", 5);
                KeyValueStore.Save();
            });
        }
        finally
        {
            Unprivileged.SetMode(DataDir, Unprivileged.OpenFolder);
        }

        Assert.Equal("{ damaged", File.ReadAllText(KeyValueStore.FilePath));
        var error = Assert.Single(Lines(LogLevel.Error));
        Assert.Contains("could not be moved aside", error);
    }

    /// <summary>Something in the data folder that keeps the store from being written, and how it is cleared.</summary>
    public enum Obstacle { StoreIsAFolder, TemporaryFileIsAFolder, ReadOnlyFolder }

    /// <summary>
    /// Puts the obstacle in place: a folder where a file has to go, or a data folder without write
    /// access. Clear undoes the same case, and its deletes need the folder to be empty and still
    /// there.
    /// </summary>
    void Block(Obstacle obstacle)
    {
        switch (obstacle)
        {
            case Obstacle.StoreIsAFolder: Directory.CreateDirectory(KeyValueStore.FilePath); break;
            case Obstacle.TemporaryFileIsAFolder: Directory.CreateDirectory(AtomicFile.TemporaryPath(KeyValueStore.FilePath)); break;
            default: Unprivileged.SetMode(DataDir, Unprivileged.ReadOnlyFolder); break;
        }
    }

    void Clear(Obstacle obstacle)
    {
        switch (obstacle)
        {
            case Obstacle.StoreIsAFolder: Directory.Delete(KeyValueStore.FilePath); break;
            case Obstacle.TemporaryFileIsAFolder: Directory.Delete(AtomicFile.TemporaryPath(KeyValueStore.FilePath)); break;
            default: Unprivileged.SetMode(DataDir, Unprivileged.OpenFolder); break;
        }
    }

    [Theory]
    [InlineData(Obstacle.StoreIsAFolder)]
    [InlineData(Obstacle.TemporaryFileIsAFolder)]
    [InlineData(Obstacle.ReadOnlyFolder)]
    public void A_store_that_cannot_be_written_is_said_once_and_retried_quietly_less_and_less_often(Obstacle obstacle)
    {
        Block(obstacle);
        try
        {
            Unprivileged.Run(() =>
            {
                KeyValueStore.SetInt("coins", 7);
                // 800 frames of 0.25 s are 200 s of failing attempts, which must still add up to
                // one error and one notice.
                Frames(800, 0.25f);
                Assert.Single(Lines(LogLevel.Error));
                Assert.StartsWith(KeyValueStore.CannotSaveNotice, Assert.Single(Notices.Pending));

                Clear(obstacle);
                // after 200 s of failures the next attempt is up to a minute away, not a second
                Frames(120, 0.25f);
                Assert.False(File.Exists(KeyValueStore.FilePath));
                // The 120 frames before cover 30 s and these cover 35 s, so 65 s have passed since
                // the obstacle went, enough for a wait of up to a minute to end.
                Frames(140, 0.25f);
                Assert.True(File.Exists(KeyValueStore.FilePath));
            });
        }
        finally
        {
            // Restoring the folder's mode twice does no harm and is needed if an assertion failed
            // before the first Clear. The other obstacles are gone after that Clear, and deleting
            // them again would throw.
            if (obstacle == Obstacle.ReadOnlyFolder) Clear(obstacle);
        }

        KeyValueStore.Reload();
        Assert.Equal(7, KeyValueStore.GetInt("coins"));
        Assert.Single(Lines(LogLevel.Error));
        Assert.Contains("written again", Assert.Single(Lines(LogLevel.Info)));
    }

    /// <summary>Starts the writer on the test's data folder; it writes from its "ready" line on.</summary>
    Process StartWriter(bool waitUntilReady = true)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Kestrel.StoreWriter", "bin");
        // Picks the newest build in whatever configuration; the writer must have been built
        // before, or this throws.
        var dll = Directory.GetFiles(writer, "Kestrel.StoreWriter.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).First();
        var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{dll}\" \"{DataDir}\"") { RedirectStandardOutput = true })!;
        // A caller that passes false must read the ready line itself, or WaitForSave would return
        // it as an error.
        if (waitUntilReady) Assert.Equal("ready", process.StandardOutput.ReadLine());
        return process;
    }

    /// <summary>Reads the writer's output up to its n-th save and returns the lines that are not saves (its errors).</summary>
    static List<string> WaitForSave(Process process, int n)
    {
        var others = new List<string>();
        // Also stops when the output ends, so a writer that quits early does not hang the test. An
        // n that is never printed, such as -1, reads all that is left after the process has ended.
        for (string? line; (line = process.StandardOutput.ReadLine()) != null && line != "saved " + n;)
            if (!line.StartsWith("saved ", StringComparison.Ordinal)) others.Add(line);
        return others;
    }

    /// <summary>
    /// Payload and half both follow from the counter, so parts of two different saves would not
    /// match. A counter of 30 gives 30 % 26 = 4, the letter e, repeated 2030 times, and a half of
    /// 15.
    /// </summary>
    void AssertWholeFile()
    {
        KeyValueStore.Reload();
        int counter = KeyValueStore.GetInt("counter");
        Assert.True(counter > 0, "the writer saved at least once");
        Assert.Equal(new string((char)('a' + counter % 26), 2000 + counter % 5000), KeyValueStore.GetString("payload"));
        Assert.Equal(counter * 0.5f, KeyValueStore.GetFloat("half"));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_kill_during_heavy_writing_leaves_a_whole_file()
    {
        for (int round = 0; round < 3; round++)
        {
            // Each later round starts on the folder as the last kill left it, so the writer must
            // also cope with what was left there.
            using var process = StartWriter();
            // wait until it has saved a few times, then kill it while it goes on writing
            WaitForSave(process, 5 + round * 20);
            process.Kill();
            process.WaitForExit();

            AssertWholeFile();
        }
    }

    [Fact]
    public void Two_processes_writing_one_store_never_trip_over_each_others_temporary_file()
    {
        // both start before either is waited for, so that their saves overlap
        using var first = StartWriter(waitUntilReady: false);
        using var second = StartWriter(waitUntilReady: false);
        Assert.Equal("ready", first.StandardOutput.ReadLine());
        Assert.Equal("ready", second.StandardOutput.ReadLine());
        var errors = WaitForSave(second, 100);
        first.Kill();
        second.Kill();
        first.WaitForExit();
        second.WaitForExit();

        // Both processes have exited, so these calls drain the remaining output and collect errors
        // printed after the earlier wait stopped reading.
        errors.AddRange(WaitForSave(first, -1));
        errors.AddRange(WaitForSave(second, -1));
        Assert.Empty(errors);
        AssertWholeFile();
    }
}
