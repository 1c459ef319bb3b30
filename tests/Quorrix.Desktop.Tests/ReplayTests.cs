/*
 * Starts the desktop program as a child process to record a bot's run, loads the record to check
 * that it is worth comparing, then starts a second process to replay it. The proof is the line the
 * replay prints, which must name the same outcome and step count as the record. xUnit builds a new
 * instance for each test, so each has its own temporary folder, and the runs inside it get
 * separate data folders to keep the first run's saved state out of the replay.
 */
using Quorrix.Desktop.Replays;

namespace Quorrix.Desktop.Tests;

/// <summary>A run recorded with --record plays again with --replay frame for frame; a damaged record is named and refused.</summary>
public class ReplayTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quorrix-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so the folder is
        // then left behind.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void ARecordedBotRunReplaysToTheSameEndAfterTheSameSteps()
    {
        string file = Path.Combine(dir, "run.json");
        // The null means no xvfb-run: the program is started directly through dotnet.
        var rec = DesktopProcess.Run(null, new[] { "--headless", "--autoplay", "--level", "2", "--frames", "2400", "--data-dir", Path.Combine(dir, "a"), "--record", file }, TimeSpan.FromMinutes(3));
        Assert.Equal(0, rec.exitCode);
        var record = RunRecord.Load(file);
        Assert.NotNull(record);
        Assert.Equal(2, record!.level);
        Assert.Contains(record.outcome, new[] { "win", "loss" });
        // A record with hardly any steps, or with no frames past runFrame, would make an equal
        // replay prove little.
        Assert.True(record.steps > 60 && record.frames.Count > record.runFrame);

        // Neither the level nor the autoplay option is passed here, so the run has to come from
        // the record.
        var play = DesktopProcess.Run(null, new[] { "--replay", file, "--frames", "6000", "--data-dir", Path.Combine(dir, "b") }, TimeSpan.FromMinutes(3));
        Assert.True(play.exitCode == 0, play.stdout + play.stderr);
        Assert.Contains($"ended as {record.outcome} after {record.steps} steps; the record says {record.outcome} after {record.steps} (the same)", play.stdout);
    }

    [Fact]
    public void ALaterLevelOfASessionReplaysInAFreshProcessToTheSameEnd()
    {
        // One session plays level 2 and goes on to level 3; the record kept is that later run's. Seed 1 gives variant
        // a of level 3, whose run depends on the fixed-step phase the earlier level left behind.
        string file = Path.Combine(dir, "later.json");
        var rec = DesktopProcess.Run(null, new[] { "--headless", "--autoplay", "--seed", "1", "--level", "2", "--frames", "5000", "--data-dir", Path.Combine(dir, "d"), "--record", file }, TimeSpan.FromMinutes(3));
        Assert.Equal(0, rec.exitCode);
        // The session writes its record to the same path after a run, so two such lines show that
        // a later run replaced the first. The level check below confirms which one was kept.
        int written = rec.stdout.Split('\n').Count(l => l.Contains($"Run record written to '{file}'"));
        Assert.True(written >= 2, rec.stdout);
        var record = RunRecord.Load(file);
        Assert.NotNull(record);
        Assert.Equal(3, record!.level);
        Assert.Contains(record.outcome, new[] { "win", "loss" });
        Assert.True(record.steps > 60);

        var play = DesktopProcess.Run(null, new[] { "--replay", file, "--frames", "8000", "--data-dir", Path.Combine(dir, "e") }, TimeSpan.FromMinutes(3));
        Assert.True(play.exitCode == 0, play.stdout + play.stderr);
        // The level, variant and finale are compared as well, since a replay of another run could
        // by chance end after the same number of steps.
        Assert.Contains($"Replay: level {record.level}{record.variant} ({record.finale}) ended as {record.outcome} after {record.steps} steps; the record says {record.outcome} after {record.steps} (the same)", play.stdout);
    }

    [Fact]
    public void ADamagedRecordIsRefusedWithItsName()
    {
        string file = Path.Combine(dir, "bad.json");
        // The JSON breaks off inside the frames array, like a file whose writing was cut short.
        File.WriteAllText(file, "{\"version\": 1, \"frames\": [");
        var play = DesktopProcess.Run(null, new[] { "--replay", file, "--data-dir", Path.Combine(dir, "c") }, TimeSpan.FromMinutes(2));
        Assert.Equal(1, play.exitCode);
        Assert.Contains($"Replay '{file}' cannot be read", play.stdout + play.stderr);
    }
}
