using System.Diagnostics;
using Quorrix;

namespace Quorrix.Desktop;

/// <summary>
/// With frame statistics on: logs how long after the process started the first frame began and the hall was
/// entered (the boot screen hidden), the start-up figures anyone can measure.
/// </summary>
public static class BootClock
{
    public static void Attach(EngineHost host)
    {
        bool first = true, done = false;
        host.FrameStarted += () =>
        {
            if (first)
            {
                first = false;
                Log.Info($"Boot: first frame {SinceStart():0} ms after the process started");
            }
            if (done || InitLoading.Inst == null || InitLoading.Inst.sceneObject.activeSelf) return;
            done = true;
            Log.Info($"Boot: the hall is shown {SinceStart():0} ms after the process started");
        };
    }

    private static double SinceStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
