using System.Diagnostics;

namespace Kestrel.Host;

/// <summary>
/// Opens an address with the system's opener (the browser or a store app). Only absolute http and https addresses
/// are passed on; anything else (a javascript: or file: address, a relative path) is refused with one warning.
/// </summary>
public static class UrlOpener
{
    /// <summary>Replaces the system's opener (tests and headless runs record the address instead).</summary>
    public static Action<string>? Launcher { get; set; }

    /// <summary>Asks the system to open the address; false when it is refused or no opener could be started.</summary>
    public static bool Open(string? url)
    {
        if (!WebRequest.IsHttpAddress(url, out var uri))
        {
            Log.Warning("[Url]: not opening \"" + url + "\": only absolute http and https addresses are opened.");
            return false;
        }
        var address = uri!.AbsoluteUri;
        if (Launcher != null)
        {
            Launcher(address);
            return true;
        }
        try
        {
            Log.Info("[Url]: opening " + address);
            using var process = Process.Start(StartInfo(address));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("[Url]: the system could not open " + address + ": " + e.Message);
            return false;
        }
    }

    // the address goes as one argument, never through a shell, so no character of it is interpreted
    static ProcessStartInfo StartInfo(string address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
