namespace Quorrix.Engine.Tests;

/// <summary>The clocks of a long session: hours of frames still add up to the time that passed.</summary>
public class SessionClockTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TenHoursOfFramesAddUpToTenHoursOnEveryClock()
    {
        // 0.3 s is not a binary fraction, so a clock summed in single precision drifts by seconds over this run.
        const float frame = 0.3f;
        const int frames = 120_000;
        host.headless!.frameTime = frame;
        Time.fixedDeltaTime = 0.1f;
        host.Run(frames);
        double expected = frames * (double)frame;
        // A float of about 36,000 holds steps of 1/256 s; that is the most any clock may be off.
        const double tolerance = 1.0 / 256;
        Assert.InRange(Time.realtimeSinceStartup, expected - tolerance, expected + tolerance);
        Assert.InRange(Time.unscaledTime, expected - tolerance, expected + tolerance);
        Assert.InRange(Time.time, expected - tolerance, expected + tolerance);
        // The fixed steps have caught up to within one step of the frame clock.
        Assert.InRange(Time.fixedTime, expected - 0.1 - tolerance, expected + tolerance);

        float before = Time.time;
        host.RunFrame();
        Assert.InRange(Time.time - before, frame - tolerance, frame + tolerance);
    }
}
