/*
 * Tests the frame recorder from raw samples to its printed output. A headless host runs a set
 * number of frames with a FrameStats attached, while small behaviours allocate or sleep by known
 * amounts, so the recorded bytes and times have known bounds. The tests then read the counts, the
 * summaries, the text report and the CSV. Recording starts when host.stats is set, so frames run
 * before that serve as an unmeasured warm-up.
 */
using System.Globalization;

namespace Quorrix.Engine.Tests.Diagnostics;

public class FrameStatsTests
{
    private sealed class Allocator : Behaviour
    {
        public int bytesPerStep;
        /// <summary>
        /// Storing the array in a field makes it escape the method, so the allocation cannot be
        /// optimised away.
        /// </summary>
        public object? kept;
        protected override void FixedUpdate()
        {
            if (bytesPerStep > 0) kept = new byte[bytesPerStep];
        }
    }

    // Sleeps in Update, partly inside a phase of its own, so the phases' times have known lower bounds.
    private sealed class Sleeper : Behaviour
    {
        /// <summary>
        /// Defined once for the type, as phases are registered by name in a table shared by the
        /// whole process.
        /// </summary>
        public static readonly FramePhase inner = FramePhases.Define("test: sleeper");
        public int outerMs, innerMs;
        protected override void Update()
        {
            Thread.Sleep(outerMs);
            long start = FramePhase.Start();
            Thread.Sleep(innerMs);
            inner.Stop(start);
            // Timed twice in a frame: the times add up.
            start = FramePhase.Start();
            Thread.Sleep(innerMs);
            inner.Stop(start);
        }
    }

    [Fact]
    public void RecordsEveryFrameAndFixedStepAfterTheWarmUp()
    {
        using var host = new EngineHost();
        host.headless!.frameTime = 0.04f; // two fixed steps of 0.02 s a frame
        var stats = new FrameStats { warmUpSeconds = 0 };
        host.stats = stats;
        host.Run(10);
        Assert.Equal(10, stats.frameCount);
        // Each frame advances 0.04 s and a step takes 0.02 s, so 10 frames hold 20 steps.
        Assert.Equal(20, stats.stepCount);
        Assert.Equal(10, stats.FrameTimes().Length);
        Assert.All(stats.FrameTimes(), ms => Assert.True(ms >= 0));
    }

    [Fact]
    public void CountsTheBytesAStepAllocates()
    {
        using var host = new EngineHost();
        var so = new SceneObject("Allocator");
        var allocator = so.AddComponent<Allocator>();
        // Runs the code paths a few times before recording, so that one-off allocations of the
        // first frames stay out of the figures.
        host.Run(5);
        var stats = new FrameStats { warmUpSeconds = 0 };
        host.stats = stats;
        allocator.bytesPerStep = 4000;
        host.Run(30);
        var s = stats.Summarize();
        // An array of 4000 bytes also carries an object header and its length, hence a range a
        // little above 4000. The upper bound also limits what the engine itself may allocate in a
        // step.
        Assert.InRange(s.stepBytes.median, 4000, 4200);
        Assert.True(s.frameBytes.median >= 4000);
    }

    [Fact]
    public void TheFiguresAfterEachLevelsStartLeaveOutItsFirstSecond()
    {
        using var host = new EngineHost();
        host.headless!.frameTime = 0.02f; // one fixed step a frame
        var so = new SceneObject("Allocator");
        var allocator = so.AddComponent<Allocator>();
        host.Run(5);
        // The level warm-up runs on real time. The five frames after the mark simulate 5 x 0.02 =
        // 0.1 s, more than 0.05 s, and still have to be left out; the 80 ms sleep is what ends it.
        var stats = new FrameStats { warmUpSeconds = 0, levelWarmUpSeconds = 0.05 };
        host.stats = stats;
        host.Run(3); // before any level: settled
        stats.MarkLevelStart();
        allocator.bytesPerStep = 4000;
        host.Run(5); // the level's first moments: left out
        Thread.Sleep(80);
        // Must be cleared before the next run, because those frames already count as settled and
        // 4000 bytes would break the upper bound below.
        allocator.bytesPerStep = 0;
        host.Run(5);
        allocator.bytesPerStep = 1000;
        host.Run(1); // after the first moments: kept

        var s = stats.Summarize();
        Assert.True(s.frameBytes.max >= 4000, "every frame is in the plain figures");
        Assert.InRange(s.settledFrameBytes.max, 1000, 1200);
        Assert.InRange(s.settledStepBytes.max, 1000, 1200);
        // Nine frames are settled, 3 before the level and 6 after the sleep, and just one of them
        // allocates, so the median is 0. The 0.05 s limit is printed with one decimal, as 0.1.
        Assert.Contains("bytes allocated after each level's first 0.1 s: per frame median 0", stats.Report());
    }

    [Fact]
    public void PausedRecordingKeepsNothing()
    {
        using var host = new EngineHost();
        var stats = new FrameStats { warmUpSeconds = 0, recording = false };
        host.stats = stats;
        host.Run(5);
        Assert.Equal(0, stats.frameCount);
        Assert.Equal(0, stats.stepCount);
        // Recording can be switched on while attached; the five earlier frames are not added
        // afterwards, so the count is 3 and not 8.
        stats.recording = true;
        host.Run(3);
        Assert.Equal(3, stats.frameCount);
    }

    [Fact]
    public void FramesInTheWarmUpAreLeftOut()
    {
        using var host = new EngineHost();
        // An hour is far longer than the test runs, so every frame falls inside the warm-up.
        var stats = new FrameStats { warmUpSeconds = 3600 };
        host.stats = stats;
        host.Run(5);
        Assert.Equal(0, stats.frameCount);
    }

    [Theory]
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2, 4, 4)]
    public void DistributionUsesNearestRank(double[] samples, double median, double p99, double max)
    {
        // Nearest rank picks an actual sample and never interpolates. For 4, 1, 3, 2 the sorted
        // median is rank 0.5 x 4 = 2, which is 2, and p99 is rank 3.96 rounded up to 4, which is
        // 4.
        var d = Distribution.Of<double>(samples);
        Assert.Equal((median, p99, max), (d.median, d.p99, d.max));
        Assert.Equal(samples.Average(), d.mean, 6);
    }

    [Fact]
    public void HundredSamplesPutTheNinetyNinthPercentileOnTheSecondLargest()
    {
        var samples = Enumerable.Range(1, 100).Select(i => (double)i).ToArray();
        var d = Distribution.Of<double>(samples);
        // Rank 0.99 x 100 is exactly 99, so the largest sample is not reached; a rounding error
        // upwards would give 100.
        Assert.Equal(99, d.p99);
        Assert.Equal(50, d.median);
        // No samples give a zeroed distribution instead of an exception.
        Assert.Equal(default, Distribution.Of<double>(ReadOnlySpan<double>.Empty));
    }

    [Fact]
    public void ReportAndCsvNameEveryFigure()
    {
        using var host = new EngineHost();
        var stats = new FrameStats { warmUpSeconds = 0 };
        host.stats = stats;
        // Counted before the first frame: 12 triangles and 3 draw calls. The CSV lists draw calls
        // first, hence "3", "12" below.
        RenderStats.CountDraw(12, 3);
        host.Run(4);
        string report = stats.Report();
        foreach (var part in new[] { "Frame statistics: 4 frames", "frame time: median", "p99", "fixed step:", "draw calls per frame", "triangles per frame", "bytes allocated per frame", "memory: resident" })
            Assert.Contains(part, report);
        // The young generation's budget as this runtime took it.
        double budgetMb = Convert.ToDouble(GC.GetConfigurationVariables()["GCGen0MaxBudget"], CultureInfo.InvariantCulture) / 1048576.0;
        // The expected text is formatted with the invariant culture, so the decimal point does not
        // depend on the machine's locale.
        Assert.EndsWith(string.Create(CultureInfo.InvariantCulture, $", gen0 budget {budgetMb:0.#} MB"), report.TrimEnd());
        var csv = new StringWriter();
        stats.WriteFrames(csv);
        var lines = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var header = lines[0].Trim().Split(',');
        Assert.Equal(["frame", "ms", "bytes", "drawCalls", "triangles"], header[..5]);
        Assert.Contains("update", header[5..]);
        Assert.Contains("draw", header[5..]);
        // One header line plus four frames.
        Assert.Equal(5, lines.Length);
        Assert.All(lines, l => Assert.Equal(header.Length, l.Split(',').Length));
        Assert.Equal(["3", "12"], lines[1].Split(',')[3..5]); // the first frame closed the counts made before it
        // The counters restart with each frame, so the second frame shows none of the earlier
        // draws.
        Assert.Equal(["0", "0"], lines[2].Split(',')[3..5]);
    }

    [Fact]
    public void PhasesAddUpTheirTimesPerFrameAndReachReportAndCsv()
    {
        using var host = new EngineHost();
        var sleeper = new SceneObject("Sleeper").AddComponent<Sleeper>();
        // Each update sleeps 4 + 3 + 3 ms: at least 6 ms fall in the inner phase and at least 10
        // ms in the whole update.
        sleeper.outerMs = 4;
        sleeper.innerMs = 3;
        var stats = new FrameStats { warmUpSeconds = 0 };
        host.stats = stats;
        host.Run(3);

        // Defining an existing name returns the phase already registered, which is how the test
        // gets hold of the engine's own "update".
        var update = FramePhases.Define("update");
        Assert.Equal(3, stats.PhaseTimes(update).Length);
        Assert.All(stats.PhaseTimes(Sleeper.inner), ms => Assert.True(ms >= 6, $"inner phase {ms} ms, slept 2 x 3 ms"));
        // The update holds the inner phase and the sleep around it; a frame holds its update.
        var frames = stats.FrameTimes();
        var updates = stats.PhaseTimes(update);
        var inner = stats.PhaseTimes(Sleeper.inner);
        for (int i = 0; i < frames.Length; i++)
        {
            Assert.True(updates[i] >= inner[i] + 4, $"update {updates[i]} ms, inner {inner[i]} ms");
            Assert.True(frames[i] >= updates[i]);
        }

        var summary = stats.SummarizePhases();
        Assert.Contains(summary, p => p.name == "test: sleeper" && p.ms.median >= 6);
        Assert.Contains("frame phases, median / p99 ms: update ", stats.Report());
        Assert.Contains("test: sleeper ", stats.Report());
        var csv = new StringWriter();
        stats.WriteFrames(csv);
        var lines = csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int column = Array.IndexOf(lines[0].Trim().Split(','), "test: sleeper");
        // IndexOf gives -1 for a missing column, and column 0 is the frame number, so a phase has
        // to lie above 0.
        Assert.True(column > 0, lines[0]);
        for (int i = 1; i < lines.Length; i++)
            Assert.Equal(inner[i - 1], double.Parse(lines[i].Split(',')[column], System.Globalization.CultureInfo.InvariantCulture), 3);
    }

    [Fact]
    public void APhaseIsOneIndexPerName()
    {
        FramePhases.Define("test: same name");
        FramePhases.Define("test: same name");
        // Goes through the whole table, as other tests and the engine register phases in it too.
        Assert.Single(Enumerable.Range(0, FramePhases.count), i => FramePhases.NameOf(i) == "test: same name");
        Assert.Throws<ArgumentException>(() => FramePhases.Define(" "));
    }
}
