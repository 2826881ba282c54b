using System.Net.Sockets;

namespace Kestrel.Desktop;

/// <summary>
/// Whether the machine seems to have somewhere to send sound: on Linux a sound server that answers on one of the
/// sockets the PulseAudio client library would try (PipeWire serves the same protocol), or a playback device node
/// (other systems always have a default device). Asking first keeps the sound libraries from printing their own
/// failures on machines without any.
/// </summary>
public static class SoundDevice
{
    /// <summary>The socket of a server that runs for the whole system rather than for one user.</summary>
    const string SystemSocket = "/var/run/pulse/native";

    public static bool Probably()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return ServerAnswers(Environment.GetEnvironmentVariable, home, MachineId()) || HasPlaybackDevice();
    }

    /// <summary>
    /// Whether a sound server answers: one named by PULSE_SERVER, else one listening on the user's socket (under
    /// PULSE_RUNTIME_PATH, XDG_RUNTIME_DIR, or the per-machine runtime folder beside the user's configuration when
    /// neither is set, as when no login session made one), on PipeWire's own socket, or on the system-wide socket.
    /// </summary>
    public static bool ServerAnswers(Func<string, string?> environment, string home, string? machineId, string systemSocket = SystemSocket)
    {
        // a named server may be remote or TCP; the client library is left to reach it
        if (!string.IsNullOrWhiteSpace(environment("PULSE_SERVER"))) return true;
        foreach (var socket in ServerSockets(environment, home, machineId, systemSocket))
            if (Answers(socket)) return true;
        return false;
    }

    /// <summary>The sockets to try, in the client library's order.</summary>
    static IEnumerable<string> ServerSockets(Func<string, string?> environment, string home, string? machineId, string systemSocket)
    {
        var runtimePath = environment("PULSE_RUNTIME_PATH");
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrWhiteSpace(runtimePath)) yield return Path.Combine(runtimePath, "native");
        else if (!string.IsNullOrWhiteSpace(runtime)) yield return Path.Combine(runtime, "pulse", "native");
        else if (machineId != null)
        {
            var config = environment("XDG_CONFIG_HOME");
            if (string.IsNullOrWhiteSpace(config)) config = Path.Combine(home, ".config");
            // a link to the server's folder under /tmp, made by the server when it started
            yield return Path.Combine(config, "pulse", machineId + "-runtime", "native");
        }
        if (!string.IsNullOrWhiteSpace(runtime)) yield return Path.Combine(runtime, "pipewire-0");
        yield return systemSocket;
    }

    /// <summary>Whether something listens on the socket: a file left behind by a server that stopped does not answer.</summary>
    static bool Answers(string socketPath)
    {
        try
        {
            var folder = Path.GetDirectoryName(socketPath);
            if (folder == null || !Directory.Exists(folder) || !File.Exists(socketPath)) return false;
            // the runtime folder is often a link; its real place keeps the address short enough for a socket
            var real = new DirectoryInfo(folder).ResolveLinkTarget(true)?.FullName;
            if (real != null) socketPath = Path.Combine(real, Path.GetFileName(socketPath));
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The machine's id, which names the per-machine runtime folder; the host name where no id was made.</summary>
    static string? MachineId()
    {
        foreach (var file in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (!File.Exists(file)) continue;
                var id = File.ReadAllText(file).Trim();
                if (id.Length > 0) return id;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        var host = Environment.MachineName;
        return string.IsNullOrEmpty(host) ? null : host;
    }

    static bool HasPlaybackDevice()
    {
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
