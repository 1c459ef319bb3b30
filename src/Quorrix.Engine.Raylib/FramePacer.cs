using System.Diagnostics;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Holds frames to a frame rate by waiting at the start of each frame until the next frame is due. The backend
/// paces frames itself (rather than inside raylib's end of drawing) so that the work of a frame can be timed
/// without the wait in it. A frame that ran late starts the next interval from now: there is no burst to catch up.
/// </summary>
internal sealed class FramePacer
{
    private long due;

    /// <summary>Waits until the next frame at this rate is due (0 or less: no wait).</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0) { due = 0; return; }
        long interval = Stopwatch.Frequency / framesPerSecond;
        long now = Stopwatch.GetTimestamp();
        if (due != 0 && now < due)
        {
            // Sleep while more than a scheduler tick is left, then yield to the due time.
            long tick = Stopwatch.Frequency * 12 / 10000;
            while (due - now > tick) { Thread.Sleep(1); now = Stopwatch.GetTimestamp(); }
            while (now < due) { Thread.Yield(); now = Stopwatch.GetTimestamp(); }
        }
        due = due != 0 && now - due < interval ? due + interval : now + interval;
    }
}
