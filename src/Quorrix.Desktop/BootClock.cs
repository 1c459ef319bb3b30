using System.Diagnostics;
using Quorrix;

namespace Quorrix.Desktop;

/// <summary>
/// With frame statistics on: logs how long after the process started the first frame (the boot screen) and the
/// first frame with the hall (the boot screen hidden) were presented, the start-up figures anyone can measure.
/// Both are taken after the frame has been drawn, so they include that frame's drawing (shader compiles, uploads).
/// </summary>
public sealed class BootClock
{
    private readonly double startOffsetMs;
    private readonly Stopwatch sinceAttach = Stopwatch.StartNew();
    private readonly Func<bool> gameEntered;
    private readonly Func<bool?> abValuesStored;
    private bool firstLogged, hallLogged, startChecked;
    private bool? storedAtStart;

    /// <summary>The two lines' times, in milliseconds after the process started; null until logged.</summary>
    public double? firstFrameMs { get; private set; }

    /// <inheritdoc cref="firstFrameMs"/>
    public double? hallMs { get; private set; }

    /// <param name="startOffsetMs">Milliseconds between the process start and this clock's creation.</param>
    /// <param name="gameEntered">True once the game has been entered (the boot screen hidden).</param>
    /// <param name="abValuesStored">Whether this installation held its A/B values when the boot began; null when unknown.</param>
    public BootClock(double startOffsetMs, Func<bool> gameEntered, Func<bool?> abValuesStored)
    {
        this.startOffsetMs = startOffsetMs;
        this.gameEntered = gameEntered;
        this.abValuesStored = abValuesStored;
    }

    /// <summary>Measures the game's boot on the host: the boot screen is <see cref="InitLoading"/>.</summary>
    public static BootClock Attach(EngineHost host)
    {
        using var process = Process.GetCurrentProcess();
        var clock = new BootClock(
            (DateTime.Now - process.StartTime).TotalMilliseconds,
            () => InitLoading.Inst != null && !InitLoading.Inst.sceneObject.activeSelf,
            () => SDKStyle.Instance is { } style ? !style.level.isNull && !style.result.isNull : null);
        clock.Watch(host);
        return clock;
    }

    /// <summary>Times the host's frames from now on.</summary>
    public void Watch(EngineHost host)
    {
        host.FrameStarted += OnFrameStarted;
        host.FrameDrawn += OnFrameDrawn;
    }

    private double Now => startOffsetMs + sinceAttach.Elapsed.TotalMilliseconds;

    /// <summary>Before the first frame's work: whether the A/B values were already stored (the game enters at once then).</summary>
    private void OnFrameStarted()
    {
        if (startChecked) return;
        startChecked = true;
        storedAtStart = abValuesStored();
    }

    /// <summary>After a frame was drawn and presented.</summary>
    private void OnFrameDrawn()
    {
        if (!firstLogged)
        {
            firstLogged = true;
            firstFrameMs = Now;
            Log.Info($"Boot: first frame drawn {firstFrameMs:0} ms after the process started");
        }
        if (hallLogged || !gameEntered()) return;
        hallLogged = true;
        hallMs = Now;
        string ab = storedAtStart switch
        {
            true => "A/B values were stored",
            false => "A/B values were not stored yet: the boot waited for the remote configuration",
            null => "A/B values unknown",
        };
        Log.Info($"Boot: the hall is drawn {hallMs:0} ms after the process started ({ab})");
    }
}
