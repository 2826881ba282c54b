using System.ComponentModel;
using System.Diagnostics;

namespace Kestrel.Host;

/// <summary>
/// Opens a web address with the system's browser. Only absolute http and https addresses are handed on: an address
/// from data must never start a program or open a local file. A refused address or a missing browser costs one
/// warning line and nothing else.
/// </summary>
public static class UrlOpener
{
    static Func<string, bool>? launcher;

    /// <summary>
    /// Starts the system's opener with an address that passed the check and answers whether it started; null (the
    /// default) is the platform's own opener. Tests replace it so that no browser starts.
    /// </summary>
    public static Func<string, bool>? Launcher
    {
        get => launcher;
        set => launcher = value;
    }

    /// <summary>The address in its escaped absolute form when it is an absolute http or https address with a host; else null.</summary>
    public static string? Check(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || uri.IsFile || uri.IsUnc) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>Asks the system to open the address; false when it was refused or no opener could start.</summary>
    public static bool Open(string? url)
    {
        var checkedUrl = Check(url);
        if (checkedUrl == null)
        {
            Log.Warning("[UrlOpener]: \"" + Shorten(url) + "\" was not opened: only absolute http and https addresses are.");
            return false;
        }
        bool started;
        try
        {
            started = (launcher ?? StartSystemOpener)(checkedUrl);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            started = false;
        }
        if (!started) Log.Warning("[UrlOpener]: no browser could be started to open " + checkedUrl + ".");
        return started;
    }

    /// <summary>
    /// xdg-open on Linux and the BSDs, open on macOS, the shell elsewhere; the address goes as one argument, never
    /// through a shell line. The opener runs on by itself; a browser that fails later reports through the opener.
    /// </summary>
    static bool StartSystemOpener(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
        }
        using var process = Process.Start(info);
        return process != null;
    }

    /// <summary>A refused address is shown in the log cut short, so a long or hostile value cannot flood it.</summary>
    static string Shorten(string? url)
    {
        if (url == null) return "";
        var oneLine = url.ReplaceLineEndings(" ");
        return oneLine.Length <= 120 ? oneLine : oneLine[..120] + "…";
    }
}
