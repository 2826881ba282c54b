/*
 * Runs the game as a separate process and judges it from outside, by exit code, output, error text
 * and the store file it leaves in the data folder. One group makes starts fail on purpose, another
 * stops a running game with a signal, and the last compares two seeded runs. Where a test needs
 * the game to have reached some point, it waits for a line of output before it acts.
 */
using System.Text.Json;
using Kestrel.Host;

namespace Kestrel.Tests.Desktop;

/// <summary>The executable's start and end: runs that cannot succeed stop at once, signals quit like Escape, seeds repeat.</summary>
public class StartupTests : WorldTest
{
    /// <summary>
    /// Printed once the first copy is up; waiting for it keeps the second copy from starting before
    /// the folder is taken.
    /// </summary>
    const string GameRunning = "Loading scene: Game";

    /// <summary>A way for a start to fail: what to prepare in the data folder, the arguments, the exit code and a part of the line.</summary>
    public static TheoryData<string, int, string> Failures() => new()
    {
        { "data folder is a file", 1, "cannot be used" },
        { "data folder cannot be created", 1, "cannot be used" },
        { "damaged store in a read-only folder", 1, "could not be moved aside" },
        { "screenshot into a missing folder", 2, "does not exist" },
        { "screenshot onto a folder", 2, "is a folder" },
        { "no display", 1, "could not open a window (no display is set" },
        { "display that does not answer", 1, "could not open a window (the display :4242 does not answer" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_start_that_cannot_succeed_stops_at_once_with_one_clear_line(string failure, int exitCode, string says)
    {
        var file = Path.Combine(DataDir, "file");
        File.WriteAllText(file, "");
        var folder = Path.Combine(DataDir, "game");
        string? display = null;
        bool unprivileged = false;
        var args = new List<string> { "--frames", "5" };
        // The cases match the names in Failures by text. A name without a case of its own falls to
        // the default and is run as the display that does not answer.
        switch (failure)
        {
            case "data folder is a file": args.AddRange(new[] { "--headless", "--data-dir", file }); break;
            case "data folder cannot be created": args.AddRange(new[] { "--headless", "--data-dir", Path.Combine(file, "game") }); break;
            case "damaged store in a read-only folder":
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName), "{ damaged");
                // The lock is taken and let go while the folder can still be written. The expected
                // message is about the damaged store, so the start has to get past the lock first.
                DataFolderLock.TryTake(folder)!.Dispose();
                Unprivileged.SetMode(folder, Unprivileged.ReadOnlyFolder);
                // File modes do not hold back a privileged user, so the game must run without
                // privileges for the folder to be read-only to it.
                unprivileged = true;
                args.AddRange(new[] { "--headless", "--data-dir", folder });
                break;
            case "screenshot into a missing folder": args.AddRange(new[] { "--data-dir", folder, "--screenshot", Path.Combine(DataDir, "missing", "shot.png") }); break;
            case "screenshot onto a folder":
                Directory.CreateDirectory(Path.Combine(DataDir, "shot.png"));
                args.AddRange(new[] { "--data-dir", folder, "--screenshot", Path.Combine(DataDir, "shot.png") });
                break;
            case "no display": args.AddRange(new[] { "--data-dir", folder }); break;
            default:
                display = ":4242";
                args.AddRange(new[] { "--data-dir", folder });
                break;
        }

        var (code, output, errors) = GameProcess.Run(args, display, unprivileged);
        // The folder is opened up again before the asserts, so that a failing one does not leave
        // it read-only.
        if (unprivileged) Unprivileged.SetMode(folder, Unprivileged.OpenFolder);

        Assert.Equal(exitCode, code);
        Assert.Equal("", output);
        // Single also fails on a second line, so a stack trace after the message would be noticed.
        var line = Assert.Single(errors.Split('\n'));
        Assert.StartsWith("error: ", line);
        Assert.Contains(says, line);
        if (failure.StartsWith("no display", StringComparison.Ordinal) || failure.StartsWith("display", StringComparison.Ordinal)) Assert.Contains("--headless", line);
        // The store that could not be moved aside must be left as it was, not overwritten with a
        // new one.
        if (failure.StartsWith("damaged", StringComparison.Ordinal)) Assert.Equal("{ damaged", File.ReadAllText(Path.Combine(folder, KeyValueStore.FileName)));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_which_folder_is_in_use_and_ends_with_1()
    {
        // Without --frames the first copy keeps running and holds the folder until it is disposed
        // at the end of the test.
        using var first = GameProcess.Start(new[] { "--headless", "--data-dir", DataDir });
        Assert.NotNull(first.WaitForLine(GameRunning));

        var (code, output, errors) = GameProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", DataDir });

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Equal("error: the data folder " + DataDir + " is in use by another copy of the game", errors);
    }

    [Theory]
    [InlineData(GameProcess.SigTerm)]
    [InlineData(GameProcess.SigInt)]
    public void A_signal_quits_the_game_the_way_the_window_does_and_the_grass_on_the_label_is_saved(int signal)
    {
        using var game = GameProcess.StartProbe(new[] { "--headless", "--autoplay", "--seed", "3", "--fps", "--data-dir", DataDir });
        // The line reads as word and number pairs: the second word is the grass in the burst, the
        // fourth the grass already stored.
        var words = game.WaitForLine("burst ")!.Split(' ');
        int burst = int.Parse(words[1]), stored = int.Parse(words[3]);

        game.Signal(signal);
        var (code, output, errors) = game.Finish();

        Assert.Equal(0, code);
        Assert.DoesNotContain("error:", errors);
        // the frame-time line comes after the quit callbacks and the last save
        Assert.Contains("frame-ms mean=", output);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, KeyValueStore.FileName)));
        int grass = saved.RootElement.GetProperty("settings_Grass").GetProperty("value").GetInt32();
        // The game goes on mowing between printing the line and getting the signal, so more may be
        // saved, but not less.
        Assert.True(grass >= stored + burst, grass + " saved, " + stored + " stored and " + burst + " on the label");
    }

    [Fact]
    public void A_headless_run_with_a_seed_repeats_exactly()
    {
        var saves = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            // Each run gets a fresh folder; otherwise the second would start from the first one's
            // save and differ.
            var folder = Path.Combine(DataDir, "run" + run);
            var (code, _, errors) = GameProcess.Run(new[] { "--headless", "--autoplay", "--seed", "7", "--frames", "2400", "--data-dir", folder });
            Assert.Equal(0, code);
            Assert.DoesNotContain("error:", errors);
            // the daily reward's claim time is the device clock's, which no seed repeats
            var prefs = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, KeyValueStore.FileName)))!.AsObject();
            // Remove returns true only if the key was there, so this also proves that the reward
            // was claimed.
            Assert.True(prefs.Remove(DailyReward.PREFS_LAST_DATE), "the built-in player claimed the daily reward");
            saves.Add(prefs.ToJsonString());
        }

        Assert.Equal(saves[0], saves[1]);
        using var saved = JsonDocument.Parse(saves[0]);
        // Two runs that did nothing would be equal as well, so some grass must have been mown.
        Assert.True(saved.RootElement.GetProperty("settings_Grass").GetProperty("value").GetInt32() > 0, "the run mowed something");
    }
}
