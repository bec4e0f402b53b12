using System.Runtime.InteropServices;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// Ctrl+C, SIGTERM (shutdown, a process manager) and SIGHUP (logout, a closed terminal) end the run
/// the way closing the window does: the loop stops, the game saves on its way out and the report is
/// written. A second signal while that is under way ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _stopping;

    public StopSignals()
    {
        foreach (PosixSignal signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the others still stop the run cleanly.
            }
        }
    }

    /// <summary>True once a stop signal arrived.</summary>
    public bool Stopping => _stopping;

    private void OnSignal(PosixSignalContext context)
    {
        if (_stopping)
            return;
        context.Cancel = true;
        _stopping = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
            registration.Dispose();
    }
}
