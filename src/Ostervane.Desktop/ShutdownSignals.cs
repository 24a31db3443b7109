using System.Runtime.InteropServices;

namespace Ostervane.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into an orderly quit, so the session is saved as when the
/// window is closed. The handler runs on another thread and only raises a flag that the main
/// loop looks at once a frame.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    public ShutdownSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    public bool IsRequested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        // The process goes on to its own orderly end instead of the runtime's default exit.
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
            registration.Dispose();
    }
}
