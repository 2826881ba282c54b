using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kestrel.Tests.Desktop;

/// <summary>The game's executable run as its own process, as a player or a script would start it.</summary>
public sealed class GameProcess : IDisposable
{
    public const int SigInt = 2, SigTerm = 15;

    readonly Process process;
    readonly List<string> output = new();
    readonly Task<string> errors;

    GameProcess(Process process)
    {
        this.process = process;
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// Starts the executable with arguments and no display (unless one is given). Without file override, the
    /// process obeys file permissions even when the tests run as the administrator.
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, string? display = null, bool withoutFileOverride = false) =>
        Start(Path.Combine(AppContext.BaseDirectory, "Kestrel.Desktop.dll"), args, display, withoutFileOverride);

    /// <summary>
    /// Starts the game with the quit probe: once the "+" label holds grass, it freezes game time and writes
    /// "burst N stored M" (see tests/Kestrel.QuitProbe).
    /// </summary>
    public static GameProcess StartProbe(IEnumerable<string> args)
    {
        var bin = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Kestrel.QuitProbe", "bin");
        var dll = Directory.GetFiles(bin, "Kestrel.QuitProbe.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).First();
        return Start(dll, args, null, false);
    }

    static GameProcess Start(string dll, IEnumerable<string> args, string? display, bool withoutFileOverride)
    {
        var (program, prefix) = withoutFileOverride ? Unprivileged.Launcher("dotnet") : ("dotnet", "");
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var word in prefix.Split(' ', StringSplitOptions.RemoveEmptyEntries)) info.ArgumentList.Add(word);
        info.ArgumentList.Add(dll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("KESTREL_DATA_DIR");
        if (display != null) info.Environment["DISPLAY"] = display;
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>Runs to the end and returns the exit code, standard output and standard error.</summary>
    public static (int code, string output, string errors) Run(IEnumerable<string> args, string? display = null, bool withoutFileOverride = false)
    {
        using var game = Start(args, display, withoutFileOverride);
        return game.Finish();
    }

    /// <summary>Reads standard output until a line contains the text and returns it; null when the process ended first.</summary>
    public string? WaitForLine(string text)
    {
        while (true)
        {
            var next = process.StandardOutput.ReadLineAsync();
            if (!next.Wait(60_000)) throw new TimeoutException("no line with \"" + text + "\" within a minute");
            var line = next.Result;
            if (line == null) return null;
            output.Add(line);
            if (line.Contains(text, StringComparison.Ordinal)) return line;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException("kill failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>Waits for the end (a minute at most, then the process is killed) and returns what it wrote.</summary>
    public (int code, string output, string errors) Finish()
    {
        var rest = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(true);
            throw new TimeoutException("the game did not end within a minute");
        }
        output.Add(rest.Result);
        return (process.ExitCode, string.Join("\n", output).Trim(), errors.Result.Trim());
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(true);
        process.Dispose();
    }
}
