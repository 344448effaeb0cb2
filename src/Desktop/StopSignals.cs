using System.Runtime.InteropServices;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the run the way a quit does:
/// the handler only raises <see cref="Requested"/>, and the main loop stops at its next frame,
/// so the report and screenshot are written and the save is closed on the main thread.
/// A second signal, when the first has not been answered, ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Info($"{signal} is not caught here: {e.Message}");
            }
        }
    }

    /// <summary>Whether a signal asked the run to end.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested) return;
        // Keep the process alive; the main loop does the ending.
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
