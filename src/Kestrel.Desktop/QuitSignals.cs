using System.Runtime.InteropServices;

namespace Kestrel.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into a request to quit that the frame loop takes the way it takes Escape, so the
/// game says goodbye to its components and saves first. A second signal while the first is handled ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    static volatile bool requested;

    readonly List<PosixSignalRegistration> registrations = new();

    QuitSignals() { }

    /// <summary>Whether a signal asked the game to quit.</summary>
    public static bool Requested => requested;

    /// <summary>Starts listening; dispose to stop.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // a platform without this signal cannot send it either
            }
        }
        return signals;
    }

    static void Handle(PosixSignalContext context)
    {
        context.Cancel = !requested;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
