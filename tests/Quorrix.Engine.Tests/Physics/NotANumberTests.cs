/*
 * Feeds NaN or infinite values to a rigid body and checks both the simulation and the error log.
 * The constructor registers a MemorySink with the static Log before any step runs, and Dispose
 * removes it. One test repeats a fault on every step through one of four inputs and expects an
 * opening line and a closing count; the other leaves a gap between two single faults and expects a
 * separate line for each.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

/// <summary>A value that is not a number, fed to the physics facade, is reported once with a count and does not spread.</summary>
public class NotANumberTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    private readonly MemorySink log = new();

    public NotANumberTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
    }

    private int Errors(string text) => log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains(text, StringComparison.Ordinal));

    public static TheoryData<string> Feeds => new() { "force", "move", "velocity", "pose" };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void ABadValueOnEveryStepIsLoggedOnceThenCountedAndTouchesNothingElse(string feed)
    {
        var floor = PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var bad = PhysicsScene.Ball("Bad", new Vector3(0, 0.5f, 0));
        // Two balls of radius 0.5 set 1.2 apart leave a gap of 0.2, so the good ball moves only if
        // the fault spreads to it.
        var good = PhysicsScene.Ball("Good", new Vector3(1.2f, 0.5f, 0));
        var rb = bad.GetComponent<Rigidbody>()!;
        host.Run(5);
        var nan = new Vector3(float.NaN, 0, 0);
        for (int i = 0; i < 30; i++)
        {
            switch (feed)
            {
                case "force": rb.AddForce(nan); break;
                case "move": rb.MovePosition(nan); break;
                case "velocity": rb.velocity = nan; break;
                // This feed goes through the transform, whereas the other three go through the
                // Rigidbody.
                case "pose": bad.transform.position = nan; break;
            }
            host.Run(1);
        }
        Assert.True(float.IsFinite(bad.transform.position.X) && float.IsFinite(rb.velocity.X), $"the bad body is {bad.transform.position}, {rb.velocity}");
        Assert.Equal(new Vector3(1.2f, 0.5f, 0), good.transform.position, new Vec3Tolerance(0.05f));
        Assert.True(float.IsFinite(floor.transform.position.Y));
        // One line when it starts; nothing more while it repeats.
        var first = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // Must be checked before the next run, because the steps without a fault add the closing
        // line.
        Assert.Single(first);
        Assert.Contains("'Bad'", first[0].Message);
        Assert.Contains("not a number", first[0].Message);
        // Three spaces and "at" begin a .NET stack trace line, so the message must not carry a
        // trace.
        Assert.DoesNotContain("   at ", first[0].Message);

        // When it stops, one more line gives the count.
        host.Run(2);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
        // The total includes the occurrence that was logged at the start, so 30 bad steps give 30.
        Assert.Equal(1, Errors("(repeated 30 times in all)"));
    }

    [Fact]
    public void AFaultThatReturnsAfterStoppingIsLoggedAgain()
    {
        var bad = PhysicsScene.Ball("Bad", new Vector3(0, 3, 0));
        var rb = bad.GetComponent<Rigidbody>()!;
        host.Run(2);
        // Infinity is reported with the same "not a number" wording as NaN, which is why two such
        // lines are expected.
        rb.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        // The steps without a fault end the first occurrence, so the next one counts as new.
        host.Run(3);
        rb.AddForce(new Vector3(0, float.NaN, 0));
        host.Run(3);
        Assert.Equal(2, Errors("not a number"));
        // Each fault came once, so neither earns a count line.
        Assert.Equal(0, Errors("repeated"));
    }
}
