/*
 * Checks that delayed calls run in order of delay, follow scaled game time, and share one lazily
 * created TimerPool object.
 */
namespace Quorrix.Tests.app;

public class TimerPoolTests : IDisposable
{
    private readonly EngineHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void ShorterDelayRunsFirst()
    {
        var order = new List<string>();
        // The longer delay is queued first, so the expected order can't come from the order of the
        // calls.
        TimerPool.Invok(1f, () => order.Add("1s"));
        TimerPool.Invok(0.5f, () => order.Add("0.5s"));
        host.RunSeconds(1.2f);
        Assert.Equal(new[] { "0.5s", "1s" }, order);
    }

    [Fact]
    public void DelayedCallsWaitWhileTimeIsStopped()
    {
        bool ran = false;
        TimerPool.Invok(0.2f, () => ran = true);
        Time.timeScale = 0f;
        // Five times the delay passes in host time, but a time scale of 0 adds nothing to the
        // timer.
        host.RunSeconds(1f);
        Assert.False(ran);
        Time.timeScale = 1f;
        host.RunSeconds(0.3f);
        Assert.True(ran);
    }

    [Fact]
    public void InstanceIsCreatedOnceOnAnObjectNamedAfterTheType()
    {
        var a = TimerPool.Instance;
        var b = TimerPool.Instance;
        Assert.Same(a, b);
        Assert.Equal("TimerPool", a.name);
        Assert.Single(host.scene.rootObjects, so => so.name == "TimerPool");
        Assert.True(a.sceneObject.dontDestroyOnLoad);
    }
}
