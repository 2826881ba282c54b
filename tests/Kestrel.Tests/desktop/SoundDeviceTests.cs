using System.Net.Sockets;
using Kestrel.Desktop;

namespace Kestrel.Tests.Desktop;

public class SoundDeviceTests : WorldTest
{
    // kept short: a socket's address has room for about a hundred characters
    const string MachineId = "m1";

    /// <summary>Where a server listens, the variables set, and whether the game should find it.</summary>
    public static TheoryData<string?, string[], bool> Cases => new()
    {
        { "run/pulse/native", new[] { "XDG_RUNTIME_DIR=run" }, true },
        // no login session: the server's socket sits behind the per-machine link in the user's configuration
        { "h/.config/pulse/m1-runtime/native", new string[0], true },
        { "cfg/pulse/m1-runtime/native", new[] { "XDG_CONFIG_HOME=cfg" }, true },
        { "pr/native", new[] { "PULSE_RUNTIME_PATH=pr", "XDG_RUNTIME_DIR=run" }, true },
        { "run/pipewire-0", new[] { "XDG_RUNTIME_DIR=run" }, true },
        { null, new[] { "PULSE_SERVER=tcp:localhost" }, true },
        { "system/native", new[] { "XDG_RUNTIME_DIR=run" }, true },
        { null, new[] { "XDG_RUNTIME_DIR=run" }, false },
        // the client library looks in the session's folder only, once there is one
        { "h/.config/pulse/m1-runtime/native", new[] { "XDG_RUNTIME_DIR=run" }, false },
        { "h/.config/pulse/other-runtime/native", new string[0], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_running_server_is_found_where_the_client_library_looks(string? listening, string[] variables, bool found)
    {
        var root = Directory.CreateDirectory(DataDir).FullName;
        var environment = variables.Select(v => v.Split('=', 2))
            .ToDictionary(v => v[0], v => v[0] == "PULSE_SERVER" ? v[1] : Path.Combine(root, v[1]));
        using var server = listening == null ? null : Listen(Path.Combine(root, listening));

        bool answers = SoundDevice.ServerAnswers(name => environment.GetValueOrDefault(name), Path.Combine(root, "h"), MachineId, Path.Combine(root, "system", "native"));

        Assert.Equal(found, answers);
    }

    [Fact]
    public void A_link_to_the_server_folder_is_followed_and_a_socket_file_nobody_listens_on_does_not_count()
    {
        var root = Directory.CreateDirectory(DataDir).FullName;
        var serverFolder = Directory.CreateDirectory(Path.Combine(root, "tmp-pulse")).FullName;
        var link = Path.Combine(root, "h", ".config", "pulse", MachineId + "-runtime");
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        Directory.CreateSymbolicLink(link, serverFolder);
        bool Answers() => SoundDevice.ServerAnswers(_ => null, Path.Combine(root, "h"), MachineId, Path.Combine(root, "system", "native"));

        using (Listen(Path.Combine(serverFolder, "native")))
            Assert.True(Answers());
        // what a server that was killed leaves behind: the name of its socket, with nothing listening
        File.WriteAllBytes(Path.Combine(serverFolder, "native"), Array.Empty<byte>());

        Assert.False(Answers());
    }

    static Socket Listen(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        socket.Listen(4);
        return socket;
    }
}
