using System.Runtime.InteropServices;

namespace SpeedGates.Desktop;

/// <summary>
/// Ctrl+C (SIGINT), SIGTERM and a closed terminal (SIGHUP) end the game the way closing its window does: the frame
/// loop sees <see cref="Requested"/>, stops, and the game is paused (so it saves) before the process exits with 0.
/// A second signal while that is under way ends the process at once, as usual.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile int received;

    public QuitSignals()
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // This system does not deliver that signal; nothing to handle.
            }
        }
    }

    /// <summary>True once a quit signal arrived.</summary>
    public bool Requested => received != 0;

    /// <summary>The signal's name for the log ("SIGTERM"), or null.</summary>
    public string? Name => received switch
    {
        0 => null,
        var s => ((PosixSignal)s).ToString(),
    };

    private void OnSignal(PosixSignalContext context)
    {
        if (received != 0) return; // the second one is not cancelled: the process ends now
        received = (int)context.Signal;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
