using System.Runtime.InteropServices;

namespace Gulpa.Game.Runner;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM (a logout, a shutdown, a kill) into a request the host's
/// loop reads between frames, so the run leaves through the same close path as a closed window:
/// the pause schedules reminders and saves, the report is written, the engine shuts down. Without
/// it the runtime ends the process at once. Registered for the host's run only.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public StopSignals()
    {
        foreach (PosixSignal signal in (PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without it ends the process the old way.
            }
        }
    }

    /// <summary>True once a stop signal arrived; set from the signal's thread.</summary>
    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        // The process stays up; the loop ends at its next check.
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations)
        {
            r.Dispose();
        }
        registrations.Clear();
    }
}
