/*
 * Checks on real folders under DataDir that a data folder has one holder at a time and that taking
 * it clears stale temporary files. A null from TryTake means the folder is already held, while a
 * result whose IsHeld is false means no lock could be made but the folder is not refused.
 * Disposing the result lets go, so the using blocks decide where a hold ends.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class DataFolderLockTests : WorldTest
{
    [Fact]
    public void A_folder_is_locked_by_one_holder_at_a_time_until_it_lets_go()
    {
        using (var first = DataFolderLock.TryTake(DataDir))
        {
            Assert.NotNull(first);
            Assert.True(first.IsHeld);
            Assert.Null(DataFolderLock.TryTake(DataDir));
        }

        using var again = DataFolderLock.TryTake(DataDir);
        Assert.True(again?.IsHeld);
    }

    [Fact]
    public void A_read_only_folder_is_still_locked_when_its_lock_file_exists_and_not_refused_when_it_cannot_hold_one()
    {
        var withFile = Path.Combine(DataDir, "with");
        var empty = Path.Combine(DataDir, "empty");
        Directory.CreateDirectory(withFile);
        Directory.CreateDirectory(empty);
        // Taking and disposing once leaves the lock file behind, and that file is what lets the
        // folder be locked after it turns read-only.
        DataFolderLock.TryTake(withFile)!.Dispose();
        Unprivileged.SetMode(withFile, Unprivileged.ReadOnlyFolder);
        Unprivileged.SetMode(empty, Unprivileged.ReadOnlyFolder);
        try
        {
            Unprivileged.Run(() =>
            {
                using var held = DataFolderLock.TryTake(withFile);
                Assert.True(held?.IsHeld);
                Assert.Null(DataFolderLock.TryTake(withFile));

                using var unheld = DataFolderLock.TryTake(empty);
                Assert.NotNull(unheld);
                Assert.False(unheld.IsHeld);
                Assert.False(File.Exists(Path.Combine(empty, DataFolderLock.FileName)));
            });
        }
        finally
        {
            // Write access comes back even after a failed assertion, so the folders can be removed
            // later.
            Unprivileged.SetMode(withFile, Unprivileged.OpenFolder);
            Unprivileged.SetMode(empty, Unprivileged.OpenFolder);
        }
    }

    [Fact]
    public void Taking_the_lock_removes_temporary_files_that_killed_writers_left_and_nothing_else()
    {
        string[] leftovers = { "prefs.json.4242.tmp", "prefs.json.tmp", "StoreData.dat.77.tmp" };
        // The ending alone does not decide: notes.tmp and backup.old.tmp end in .tmp too, but do
        // not begin with prefs.json or StoreData.dat as the leftovers do.
        string[] kept = { "prefs.json", "notes.tmp", "backup.old.tmp", "prefs.json.damaged-20260601T100000.000Z" };
        foreach (var name in leftovers.Concat(kept)) File.WriteAllText(Path.Combine(DataDir, name), name);

        using var taken = DataFolderLock.TryTake(DataDir);

        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(DataDir, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(DataDir, name)), name));
    }
}
