using System.Runtime.InteropServices;
using Boreline.Engine;

namespace Boreline.Desktop.Cli;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP (a terminal closing, a logout) into a quit request, so that a run stopped from outside ends
/// its frame, saves and exits like one closed by the player. A second signal while the first is
/// still being honoured ends the process at once, as a stuck run must still be stoppable.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public QuitSignals(GameRuntime runtime)
    {
        this.runtime = runtime;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }

    // Runs on a thread of its own; the hosts read the request between frames.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
            return;
        context.Cancel = true;
        runtime.Quit();
    }
}
