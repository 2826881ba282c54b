namespace Kestrel.Host;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>The system's log: information, warning and error lines to the console and, when on, to a capture that tests read.</summary>
public static class Log
{
    static List<LogEntry>? capture;

    /// <summary>Whether lines also go to the console (the headless tests turn this off).</summary>
    public static bool Echo { get; set; } = true;

    /// <summary>Called with every line; the desktop back end can mirror lines on screen.</summary>
    public static event Action<LogEntry>? LineWritten;

    /// <summary>Lines written since the capture began; empty when no capture runs.</summary>
    public static IReadOnlyList<LogEntry> Captured => capture ?? (IReadOnlyList<LogEntry>)Array.Empty<LogEntry>();

    public static void BeginCapture() => capture = new List<LogEntry>();

    public static void EndCapture() => capture = null;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        capture?.Add(entry);
        LineWritten?.Invoke(entry);
        if (!Echo) return;
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level switch
        {
            LogLevel.Warning => "warning: " + text,
            LogLevel.Error => "error: " + text,
            _ => text,
        });
    }

    /// <summary>Lines of the capture at the given level.</summary>
    public static IEnumerable<string> CapturedAt(LogLevel level)
    {
        foreach (var entry in Captured)
            if (entry.Level == level) yield return entry.Text;
    }

    [StaticReset]
    static void ResetStatics() => Echo = true;
}
