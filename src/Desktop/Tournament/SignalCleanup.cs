using System.Runtime.InteropServices;

namespace NineBanners.Desktop.Tournament;

/// <summary>
/// Runs a clean-up when SIGINT, SIGTERM or SIGHUP arrives, then lets the signal end the process
/// as it would have; a run that ends normally cleans up itself and disposes this first.
/// </summary>
internal sealed class SignalCleanup : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action _cleanup;
    private int _ran;

    public SignalCleanup(Action cleanup)
    {
        _cleanup = cleanup;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not caught on this system: the folder is left to the system's temporary clean-up.
            }
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The signal still ends the process (Cancel stays false); only the clean-up runs first.
        if (Interlocked.Exchange(ref _ran, 1) == 0) _cleanup();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
