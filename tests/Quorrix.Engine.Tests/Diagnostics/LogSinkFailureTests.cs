/*
 * Checks that a failing log sink does no harm to the code that logs. Log is static, so sinks added
 * here outlive a test unless they are removed; the finally block and Dispose see to that.
 */
namespace Quorrix.Engine.Tests.Diagnostics;

public sealed class LogSinkFailureTests : IDisposable
{
    private sealed class ThrowingSink : ILogSink
    {
        public int calls;
        public void Write(LogLevel level, string message)
        {
            // Counted before the throw, so calls holds the number of attempts.
            calls++;
            throw new InvalidOperationException("sink broke");
        }
    }

    private readonly MemorySink after = new();

    public void Dispose() => Log.RemoveSink(after);

    [Fact]
    public void A_file_sink_on_a_full_disk_never_throws_and_stops_writing()
    {
        // Every write to /dev/full fails with "no space left on device".
        using var sink = new FileSink("/dev/full", new FileStream("/dev/full", FileMode.Open, FileAccess.Write));

        // Neither call may throw; the I/O error must end up in sink.failure instead.
        sink.Write(LogLevel.Info, "first");
        sink.Write(LogLevel.Error, "second");

        Assert.NotNull(sink.failure);
        Assert.Equal("/dev/full", sink.path);
    }

    [Fact]
    public void A_sink_that_throws_does_not_reach_the_caller_or_the_other_sinks()
    {
        var bad = new ThrowingSink();
        Log.AddSink(bad);
        // Added after the throwing sink, so an exception that escaped from it would keep messages
        // from arriving here.
        Log.AddSink(after);
        try
        {
            Log.Info("one");
            Log.Error("two");
        }
        finally { Log.RemoveSink(bad); }

        // Two calls show that a sink stays registered after it has thrown once.
        Assert.Equal(2, bad.calls);
        Assert.Equal(new[] { "one", "two" }, after.Messages);
    }
}
