using System.Runtime.InteropServices;

namespace Quorrix.Desktop;

/// <summary>
/// Ctrl+C or a termination request (SIGINT, SIGTERM) ends the run as closing the window does: after the current
/// frame, so the audio recording, the statistics and the run record are written. A second signal ends the program
/// at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;

    private StopSignals() { }

    /// <summary>Handles the signals until disposed (the platform's default handling comes back).</summary>
    public static StopSignals Install()
    {
        var s = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { s.registrations.Add(PosixSignalRegistration.Create(signal, s.OnSignal)); }
            catch (PlatformNotSupportedException) { } // this platform ends the program on it as before
        }
        return s;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return; // the default: end now
        context.Cancel = true;
        Application.Quit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
