/*
 * Checks when coroutines resume within a frame, how their waits follow time, and what stops them.
 * The constructor fixes the frame time at 0.1 s and creates a Runner, whose log receives both its
 * own update callbacks and the marks of the coroutines it runs. Tests start a routine, advance the
 * host by a number of frames and compare the log, so the order of entries shows the order inside a
 * frame.
 */
using System.Collections;

namespace Quorrix.Engine.Tests;

public class CoroutineTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly Runner runner;

    public CoroutineTests()
    {
        host.headless!.frameTime = 0.1f;
        runner = new SceneObject("Runner").AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    private sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();
        public int updates;
        protected override void Update() { updates++; log.Add($"update{updates}"); }
        /// <summary>
        /// Uses the counter raised by Update in the same frame, so "update1" and "late1" belong
        /// together.
        /// </summary>
        protected override void LateUpdate() => log.Add($"late{updates}");
    }

    /// <summary>
    /// Logs once before and once after a single wait, so the place of the "after" entry shows when
    /// the routine resumed.
    /// </summary>
    private IEnumerator Mark(string tag, object? wait)
    {
        runner.log.Add($"{tag}:begin");
        yield return wait;
        runner.log.Add($"{tag}:after");
    }

    [Fact]
    public void RunsToTheFirstYieldAtOnceAndResumesAfterUpdateBeforeLateUpdate()
    {
        runner.StartCoroutine(Mark("n", null));
        // No frame has run yet, so StartCoroutine itself ran the routine up to its first yield.
        Assert.Equal(new[] { "n:begin" }, runner.log);
        host.RunFrame();
        Assert.Equal(new[] { "n:begin", "update1", "n:after", "late1" }, runner.log);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdate()
    {
        runner.StartCoroutine(Mark("e", WaitForEndOfFrame.Instance));
        host.RunFrame();
        Assert.Equal(new[] { "e:begin", "update1", "late1", "e:after" }, runner.log);
    }

    [Fact]
    public void ScaledWaitFollowsTimeScaleAndStopsAtZero()
    {
        runner.StartCoroutine(Mark("s", new WaitForSeconds(0.3f)));
        // Two frames give 0.2 s of the 0.3 s. The 20 frames at time scale 0 add nothing, and one
        // more normal frame completes the wait.
        host.Run(2);
        Assert.DoesNotContain("s:after", runner.log);
        Time.timeScale = 0f;
        host.Run(20);
        Assert.DoesNotContain("s:after", runner.log);
        Time.timeScale = 1f;
        host.Run(1);
        Assert.Contains("s:after", runner.log);
    }

    [Fact]
    public void RealtimeWaitIgnoresTimeScale()
    {
        Time.timeScale = 0f;
        runner.StartCoroutine(Mark("r", new WaitForSecondsRealtime(0.25f)));
        // At 0.1 s per frame the 0.25 s are not reached after two frames (0.2 s) but are after
        // three (0.3 s), even with scaled time standing still.
        host.Run(2);
        Assert.DoesNotContain("r:after", runner.log);
        host.Run(1);
        Assert.Contains("r:after", runner.log);
    }

    [Fact]
    public void TimeScaleZeroStopsFixedSteps()
    {
        var counter = new SceneObject("F").AddComponent<FixedCounter>();
        host.Run(5);                        // 0.5 s at 0.02 s per step
        Assert.Equal(25, counter.steps);
        Time.timeScale = 0f;
        host.Run(5);
        Assert.Equal(25, counter.steps);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    [Fact]
    public void NestedRoutinesAndWaitingForAnotherCoroutine()
    {
        IEnumerator Inner() { runner.log.Add("inner"); yield return null; runner.log.Add("inner-done"); }
        // Yielding an enumerator runs it as a nested routine, and Outer goes on only after Inner
        // has finished.
        IEnumerator Outer() { yield return Inner(); runner.log.Add("outer-done"); }
        var outer = runner.StartCoroutine(Outer());
        // Declared after outer is assigned, because it waits on that running coroutine rather than
        // starting a new one.
        IEnumerator Waiter() { yield return outer; runner.log.Add("waiter-done"); }
        runner.StartCoroutine(Waiter());
        host.Run(3);
        var order = runner.log.Where(s => !s.StartsWith("update") && !s.StartsWith("late")).ToArray();
        Assert.Equal(new[] { "inner", "inner-done", "outer-done", "waiter-done" }, order);
        Assert.True(outer.isDone);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsCoroutines()
    {
        runner.StartCoroutine(Mark("d", new WaitForSeconds(0.1f)));
        // Activating the object again does not bring the routine back. The three frames that
        // follow are longer than its 0.1 s wait, so it would have resumed if it were still alive.
        runner.sceneObject.SetActive(false);
        runner.sceneObject.SetActive(true);
        host.Run(3);
        Assert.DoesNotContain("d:after", runner.log);
    }

    [Fact]
    public void WaitUntilResumesOnTheFrameTheConditionHolds()
    {
        bool ready = false;
        // The lambda captures the variable itself, so setting ready later changes what the
        // condition returns.
        runner.StartCoroutine(Mark("u", new WaitUntil(() => ready)));
        host.Run(3);
        Assert.DoesNotContain("u:after", runner.log);
        ready = true;
        host.RunFrame();
        Assert.Contains("u:after", runner.log);
    }
}
