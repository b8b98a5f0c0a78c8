using System.Runtime.InteropServices;

namespace Longdraw;

/// <summary>
/// Turns the system's requests to end (SIGTERM, SIGINT from Ctrl+C, SIGHUP at log-out) into the
/// close a player asks for with the window's close button: the host leaves its loop at the end of
/// the frame and shuts down as usual, so progress and the window's state are saved. A second
/// request while the first is still being served ends the process the system's way.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public CloseSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>True once the system asked the game to end.</summary>
    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
