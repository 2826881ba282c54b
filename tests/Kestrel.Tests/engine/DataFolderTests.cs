/*
 * Checks how DataFolder.Resolve picks the data folder from a platform, a variable lookup and a
 * home folder. All three are passed in, so one machine can check the rules of each system without
 * touching its real environment. Each row of Cases feeds one run of the theory, which turns the
 * row's texts into a lookup and compares the path.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class DataFolderTests : WorldTest
{
    const string Home = "/home/pat";

    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset, so its row expects the folder under home.
    /// </summary>
    public static TheoryData<DataFolder.Platform, string[], string> Cases => new()
    {
        // each system's own place for applications' data
        { DataFolder.Platform.Linux, new string[0], "/home/pat/.local/share/kestrel" },
        { DataFolder.Platform.Linux, new[] { "XDG_DATA_HOME=/data/xdg" }, "/data/xdg/kestrel" },
        { DataFolder.Platform.Linux, new[] { "XDG_DATA_HOME=relative/xdg" }, "/home/pat/.local/share/kestrel" },
        { DataFolder.Platform.Windows, new[] { "APPDATA=/profile/AppData/Roaming", "XDG_DATA_HOME=/data/xdg" }, "/profile/AppData/Roaming/Kestrel" },
        { DataFolder.Platform.Windows, new string[0], "/home/pat/AppData/Roaming/Kestrel" },
        { DataFolder.Platform.MacOS, new[] { "XDG_DATA_HOME=/data/xdg" }, "/home/pat/Library/Application Support/Kestrel" },
        // the variable of the game wins everywhere
        { DataFolder.Platform.Linux, new[] { "KESTREL_DATA_DIR=/saves", "XDG_DATA_HOME=/data/xdg" }, "/saves" },
        { DataFolder.Platform.Windows, new[] { "KESTREL_DATA_DIR=/saves", "APPDATA=/profile" }, "/saves" },
        { DataFolder.Platform.MacOS, new[] { "KESTREL_DATA_DIR=/saves" }, "/saves" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_is_where_the_system_expects_it_unless_the_variable_names_one(DataFolder.Platform platform, string[] variables, string expected)
    {
        // Only the first = splits, so a value may contain more of them, but a text without any
        // would throw at v[1].
        var environment = variables.Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);

        var folder = DataFolder.Resolve(platform, name => environment.GetValueOrDefault(name), Home);

        Assert.Equal(expected, folder);
    }
}
