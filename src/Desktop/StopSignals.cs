using System.Runtime.InteropServices;
using RaveCity.Platform;

namespace RaveCity.Desktop;

/// <summary>
/// A stop asked from outside the window (Ctrl+C in the terminal, a terminate signal from the system or a
/// script) ends the run as closing the window does: the frame in progress finishes, the report is written,
/// the store and its lock are let go. A second request while the first is still being served is left to
/// the system's default, so a game that no longer answers can still be stopped.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _requests;

    private StopSignals(Host host)
    {
        void OnSignal(PosixSignalContext context)
        {
            if (Interlocked.Increment(ref _requests) > 1) return;
            context.Cancel = true;
            host.Log.Info($"Stop requested ({context.Signal}); ending the run.");
            host.QuitRequested = true;
        }
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    public static StopSignals Register(Host host) => new(host);

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
