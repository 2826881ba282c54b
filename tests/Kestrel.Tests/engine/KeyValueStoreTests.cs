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
        KeyValueStore.SetFloat("odd", float.PositiveInfinity);
        KeyValueStore.Save();

        KeyValueStore.Reload();

        Assert.Equal(120, KeyValueStore.GetInt("coins"));
        Assert.Equal(0.25f, KeyValueStore.GetFloat("volume"));
        Assert.Equal("Кестрел \"quoted\"", KeyValueStore.GetString("name"));
        Assert.Equal(float.PositiveInfinity, KeyValueStore.GetFloat("odd"));
        Assert.Equal(7, KeyValueStore.GetInt("volume", 7));
        Assert.False(KeyValueStore.HasKey("missing"));
    }

    [Fact]
    public void Changes_reach_the_disk_about_a_second_later_and_on_focus_loss()
    {
        KeyValueStore.SetInt("coins", 5);
        Frames(30);
        Assert.False(File.Exists(KeyValueStore.FilePath));
        Frames(40);
        Assert.True(File.Exists(KeyValueStore.FilePath));

        KeyValueStore.SetInt("coins", 6);
        Engine.NotifyFocus(false);
        KeyValueStore.Reload();
        Assert.Equal(6, KeyValueStore.GetInt("coins"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty()
    {
        File.WriteAllText(KeyValueStore.FilePath, "{ \"coins\": { \"type\": \"int\", \"val");

        Assert.Equal(0, KeyValueStore.GetInt("coins"));
        Assert.True(File.Exists(KeyValueStore.FilePath + ".damaged"));
        Assert.Single(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_kill_during_heavy_writing_leaves_a_whole_file()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Kestrel.StoreWriter", "bin");
        var dll = Directory.GetFiles(writer, "Kestrel.StoreWriter.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).First();
        for (int round = 0; round < 3; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{dll}\" \"{DataDir}\"") { RedirectStandardOutput = true })!;
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            // wait until it has saved a few times, then kill it while it goes on writing
            string wanted = "saved " + (5 + round * 20);
            while (process.StandardOutput.ReadLine() is { } line && line != wanted) { }
            process.Kill();
            process.WaitForExit();

            KeyValueStore.Reload();
            int counter = KeyValueStore.GetInt("counter");
            Assert.True(counter > 0, "the writer saved at least once");
            Assert.Equal(new string((char)('a' + counter % 26), 2000 + counter % 5000), KeyValueStore.GetString("payload"));
            Assert.Equal(counter * 0.5f, KeyValueStore.GetFloat("half"));
            Assert.Empty(Lines(LogLevel.Error));
        }
    }
}
