using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quorrix.Engine;

/// <summary>
/// Frame statistics gathered by the host when set on <see cref="EngineHost.stats"/>: the time and the bytes allocated
/// (on the main thread) of every frame and every fixed step, each frame's draw calls and triangles
/// (<see cref="RenderStats"/>) and the time of each of its <see cref="FramePhases"/>. Frames of the first <see cref="warmUpSeconds"/> are left out (JIT, first loads).
/// Samples go into arrays that grow by doubling between measurements, so gathering itself allocates nothing per frame.
/// </summary>
public sealed class FrameStats
{
    private double[] frameMs = new double[4096];
    private long[] frameBytes = new long[4096];
    private int[] frameDraws = new int[4096];
    private long[] frameTriangles = new long[4096];
    private double[] stepMs = new double[8192];
    private long[] stepBytes = new long[8192];
    // Whether a frame or step came after the first seconds of its level (see MarkLevelStart).
    private bool[] frameSettled = new bool[4096];
    private bool[] stepSettled = new bool[8192];
    private long levelStart;
    // Per phase (by index), the frame's time in milliseconds; as long as the frame arrays.
    private double[][] phaseMs = [];
    private long frameStart, frameAllocStart, stepStart, stepAllocStart, firstFrame;
    private bool inFrame;

    /// <summary>Real seconds after the first frame during which nothing is recorded.</summary>
    public double warmUpSeconds { get; set; } = 1.0;

    /// <summary>Real seconds after <see cref="MarkLevelStart"/> that the "after each level's start" figures leave out.</summary>
    public double levelWarmUpSeconds { get; set; } = 1.0;

    /// <summary>
    /// Tells that a level starts loading now: the frames and steps of its first <see cref="levelWarmUpSeconds"/>
    /// (the load itself, first uses) are left out of the allocation figures taken after each level's start. The
    /// other figures keep every frame.
    /// </summary>
    public void MarkLevelStart() => levelStart = Stopwatch.GetTimestamp();

    private bool Settled(long now) => levelStart == 0 || Stopwatch.GetElapsedTime(levelStart, now).TotalSeconds >= levelWarmUpSeconds;

    /// <summary>False pauses recording (a benchmark records only the stretches it measures).</summary>
    public bool recording { get; set; } = true;

    /// <summary>Frames recorded so far.</summary>
    public int frameCount { get; private set; }

    /// <summary>Fixed steps recorded so far.</summary>
    public int stepCount { get; private set; }

    /// <summary>Forgets every sample (the warm-up is not repeated).</summary>
    public void Clear()
    {
        frameCount = 0;
        stepCount = 0;
    }

    private bool Recording => recording && firstFrame != 0
        && Stopwatch.GetElapsedTime(firstFrame).TotalSeconds >= warmUpSeconds;

    internal void BeginFrame()
    {
        if (firstFrame == 0) firstFrame = Stopwatch.GetTimestamp();
        inFrame = Recording;
        if (!inFrame) return;
        frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    internal void EndFrame()
    {
        if (!inFrame) return;
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - frameAllocStart;
        if (frameCount == frameMs.Length)
        {
            int size = frameMs.Length * 2;
            Array.Resize(ref frameMs, size);
            Array.Resize(ref frameBytes, size);
            Array.Resize(ref frameDraws, size);
            Array.Resize(ref frameTriangles, size);
            Array.Resize(ref frameSettled, size);
            for (int i = 0; i < phaseMs.Length; i++) Array.Resize(ref phaseMs[i], size);
        }
        if (phaseMs.Length < FramePhases.count)
        {
            // A phase first timed now had taken no time in the frames before.
            int old = phaseMs.Length;
            Array.Resize(ref phaseMs, FramePhases.count);
            for (int i = old; i < phaseMs.Length; i++) phaseMs[i] = new double[frameMs.Length];
        }
        for (int i = 0; i < phaseMs.Length; i++) phaseMs[i][frameCount] = FramePhases.Milliseconds(new FramePhase(i));
        frameMs[frameCount] = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
        frameBytes[frameCount] = bytes;
        frameSettled[frameCount] = Settled(now);
        frameDraws[frameCount] = RenderStats.drawCalls;
        frameTriangles[frameCount] = RenderStats.triangles;
        frameCount++;
    }

    internal void BeginStep()
    {
        if (!inFrame) return;
        stepAllocStart = GC.GetAllocatedBytesForCurrentThread();
        stepStart = Stopwatch.GetTimestamp();
    }

    internal void EndStep()
    {
        if (!inFrame) return;
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - stepAllocStart;
        if (stepCount == stepMs.Length)
        {
            Array.Resize(ref stepMs, stepMs.Length * 2);
            Array.Resize(ref stepBytes, stepBytes.Length * 2);
            Array.Resize(ref stepSettled, stepSettled.Length * 2);
        }
        stepSettled[stepCount] = Settled(now);
        stepMs[stepCount] = Stopwatch.GetElapsedTime(stepStart, now).TotalMilliseconds;
        stepBytes[stepCount] = bytes;
        stepCount++;
    }

    /// <summary>The recorded frame times in milliseconds, in the order they were taken.</summary>
    public double[] FrameTimes() => frameMs.AsSpan(0, frameCount).ToArray();

    /// <summary>The recorded fixed-step times in milliseconds, in the order they were taken.</summary>
    public double[] StepTimes() => stepMs.AsSpan(0, stepCount).ToArray();

    /// <summary>The recorded times of the phase in milliseconds, one per frame; empty for a phase never timed while recording.</summary>
    public double[] PhaseTimes(FramePhase phase) =>
        phase.index < phaseMs.Length ? phaseMs[phase.index].AsSpan(0, frameCount).ToArray() : [];

    /// <summary>
    /// Writes every recorded frame as a CSV line: index, milliseconds, bytes, draw calls, triangles, then the
    /// milliseconds of each phase (a column per phase, headed by its name).
    /// </summary>
    public void WriteFrames(TextWriter writer)
    {
        var c = CultureInfo.InvariantCulture;
        var line = new StringBuilder("frame,ms,bytes,drawCalls,triangles");
        for (int p = 0; p < phaseMs.Length; p++) line.Append(',').Append(CsvName(FramePhases.NameOf(p)));
        writer.WriteLine(line);
        for (int i = 0; i < frameCount; i++)
        {
            line.Clear().Append(c, $"{i},{frameMs[i]:0.000},{frameBytes[i]},{frameDraws[i]},{frameTriangles[i]}");
            for (int p = 0; p < phaseMs.Length; p++) line.Append(c, $",{phaseMs[p][i]:0.000}");
            writer.WriteLine(line);
        }
    }

    // A header cell: commas and quotes would break the columns.
    private static string CsvName(string name) => name.Replace(',', ' ').Replace('"', ' ');

    /// <summary>The distribution of every timed phase over the recorded frames, in the order the phases were defined.</summary>
    public (string name, Distribution ms)[] SummarizePhases()
    {
        var result = new (string, Distribution)[phaseMs.Length];
        for (int p = 0; p < phaseMs.Length; p++) result[p] = (FramePhases.NameOf(p), Distribution.Of(phaseMs[p].AsSpan(0, frameCount)));
        return result;
    }

    /// <summary>The summary of everything recorded.</summary>
    public FrameStatsSummary Summarize() => new(
        frameCount,
        Distribution.Of(frameMs.AsSpan(0, frameCount)),
        Distribution.Of(frameBytes.AsSpan(0, frameCount)),
        Distribution.Of(frameDraws.AsSpan(0, frameCount)),
        Distribution.Of(frameTriangles.AsSpan(0, frameCount)),
        stepCount,
        Distribution.Of(stepMs.AsSpan(0, stepCount)),
        Distribution.Of(stepBytes.AsSpan(0, stepCount)),
        Distribution.Of(Settled(frameBytes, frameSettled, frameCount)),
        Distribution.Of(Settled(stepBytes, stepSettled, stepCount)));

    private static ReadOnlySpan<long> Settled(long[] values, bool[] settled, int count)
    {
        var kept = new long[count];
        int n = 0;
        for (int i = 0; i < count; i++)
            if (settled[i]) kept[n++] = values[i];
        return kept.AsSpan(0, n);
    }

    /// <summary>The summary as the lines printed at exit.</summary>
    public string Report()
    {
        var s = Summarize();
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(c, $"Frame statistics: {s.frames} frames after the first {warmUpSeconds:0.#} s").AppendLine();
        b.Append(c, $"  frame time: median {s.frameMs.median:0.00} ms, p99 {s.frameMs.p99:0.00} ms, max {s.frameMs.max:0.00} ms").AppendLine();
        var phases = SummarizePhases();
        if (phases.Length > 0 && s.frames > 0)
        {
            b.Append("  frame phases, median / p99 ms:");
            for (int p = 0; p < phases.Length; p++)
                b.Append(c, $"{(p == 0 ? " " : ", ")}{phases[p].name} {phases[p].ms.median:0.00} / {phases[p].ms.p99:0.00}");
            b.AppendLine();
        }
        b.Append(c, $"  fixed step: {s.steps} steps, median {s.stepMs.median:0.000} ms, p99 {s.stepMs.p99:0.000} ms, max {s.stepMs.max:0.000} ms").AppendLine();
        b.Append(c, $"  draw calls per frame: median {s.drawCalls.median:0}, max {s.drawCalls.max:0}").AppendLine();
        b.Append(c, $"  triangles per frame: median {s.triangles.median:0}, max {s.triangles.max:0}").AppendLine();
        b.Append(c, $"  bytes allocated per frame: median {s.frameBytes.median:0}, mean {s.frameBytes.mean:0}, max {s.frameBytes.max:0}; per fixed step: median {s.stepBytes.median:0}, mean {s.stepBytes.mean:0}, max {s.stepBytes.max:0}").AppendLine();
        b.Append(c, $"  bytes allocated after each level's first {levelWarmUpSeconds:0.#} s: per frame median {s.settledFrameBytes.median:0}, mean {s.settledFrameBytes.mean:0}, max {s.settledFrameBytes.max:0}; per fixed step: median {s.settledStepBytes.median:0}, mean {s.settledStepBytes.mean:0}, max {s.settledStepBytes.max:0}").AppendLine();
        b.Append(c, $"  lit programs built: {RenderStats.litProgramsMade}, {RenderStats.litProgramsMadeAfterPreparation} of them after a level's preparing frame (preparing frames: {RenderStats.scenePreparations})").AppendLine();
        using var process = Process.GetCurrentProcess();
        b.Append(c, $"  memory: resident {process.WorkingSet64 / 1048576.0:0} MB (peak {process.PeakWorkingSet64 / 1048576.0:0} MB), managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MB, collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}");
        // The young generation's largest allocation budget as the runtime took it (its pages stay resident).
        if (GC.GetConfigurationVariables().TryGetValue("GCGen0MaxBudget", out var budget) && budget is IConvertible n)
            b.Append(c, $", gen0 budget {n.ToDouble(c) / 1048576.0:0.#} MB");
        return b.ToString();
    }
}

/// <summary>
/// What <see cref="FrameStats.Summarize"/> found. The settled figures are the bytes of the frames and steps that came
/// after each level's first <see cref="FrameStats.levelWarmUpSeconds"/>.
/// </summary>
public readonly record struct FrameStatsSummary(
    int frames, Distribution frameMs, Distribution frameBytes, Distribution drawCalls, Distribution triangles,
    int steps, Distribution stepMs, Distribution stepBytes, Distribution settledFrameBytes, Distribution settledStepBytes);

/// <summary>Median, 99th percentile (nearest rank), mean and maximum of a set of samples; zeros when empty.</summary>
public readonly record struct Distribution(double median, double p99, double mean, double max)
{
    /// <summary>The distribution of the samples (copied, then sorted).</summary>
    public static Distribution Of<T>(ReadOnlySpan<T> samples) where T : struct, IConvertible
    {
        if (samples.Length == 0) return default;
        var sorted = new double[samples.Length];
        double sum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sorted[i] = samples[i].ToDouble(CultureInfo.InvariantCulture);
            sum += sorted[i];
        }
        Array.Sort(sorted);
        return new Distribution(Rank(sorted, 0.5), Rank(sorted, 0.99), sum / sorted.Length, sorted[^1]);
    }

    private static double Rank(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
