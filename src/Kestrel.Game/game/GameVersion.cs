using System.Reflection;

namespace Kestrel;

/// <summary>The game's version as the build stamped it ("0.1.0"), and the commit it was built from when the build knew it.</summary>
public static class GameVersion
{
    public const string GameName = "Kestrel";

    static readonly (string Number, string? Commit) stamp =
        Split(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The release number, e.g. "0.1.0".</summary>
    public static string Number => stamp.Number;

    /// <summary>The short commit id of the build, or null for a build made outside a git checkout.</summary>
    public static string? Commit => stamp.Commit;

    /// <summary>The name and number, as the window title and the pause overlay show them: "Kestrel 0.1.0".</summary>
    public static string Title => GameName + " " + Number;

    /// <summary>One line for --version and bug reports: "Kestrel 0.1.0 (build 1a2b3c4)".</summary>
    public static string Line => Commit == null ? Title : Title + " (build " + Commit + ")";

    /// <summary>Splits an informational version "0.1.0+1a2b3c4d…" into the number and a seven-letter commit id.</summary>
    internal static (string Number, string? Commit) Split(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("0.0.0", null);
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational.Trim(), null);
        string number = informational[..plus].Trim();
        string commit = informational[(plus + 1)..].Trim();
        if (number.Length == 0) number = "0.0.0";
        if (commit.Length == 0) return (number, null);
        return (number, commit.Length > 7 ? commit[..7] : commit);
    }
}
