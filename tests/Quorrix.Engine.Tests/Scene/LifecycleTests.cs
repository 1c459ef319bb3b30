/*
 * Checks the order of behaviour callbacks from creation through the first frames, including
 * dormant, inactive and disabled objects. Tracer, EnableTracer and Spawner write to the shared
 * Recorder.calls, which the constructor clears before each test. An object made with new runs
 * Awake and OnEnable as components are added; one made with CreateDormant holds them back until
 * Wake. Start and the update callbacks come only when the host runs a frame.
 */
namespace Quorrix.Engine.Tests;

public class LifecycleTests : IDisposable
{
    private readonly EngineHost host = new();

    public LifecycleTests() => Recorder.Clear();
    public void Dispose() => host.Dispose();

    [Fact]
    public void FirstFrameRunsStartBeforeFixedUpdateThenUpdateThenLateUpdate()
    {
        var so = new SceneObject("A");
        so.AddComponent<Tracer>();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Recorder.calls);
        Recorder.Clear();

        host.headless!.frameTime = 0.02f; // exactly one fixed step per frame
        host.RunFrame();
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, Recorder.calls);
    }

    [Fact]
    public void DormantHierarchyWakesParentsBeforeChildrenAfterEverythingExists()
    {
        var root = SceneObject.CreateDormant("Root");
        var child = SceneObject.CreateDormant("Child");
        child.transform.SetParent(root.transform, false);
        root.AddComponent<EnableTracer>();
        child.AddComponent<EnableTracer>();
        // Adding components to a dormant object must run nothing, so the full tree can be built
        // before any Awake looks at it.
        Assert.Empty(Recorder.calls);

        root.Wake();
        // Each object gets Awake and OnEnable as a pair before its children get theirs; it is not
        // one Awake pass followed by an OnEnable pass.
        Assert.Equal(new[] { "Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable" }, Recorder.calls);
    }

    [Fact]
    public void ObjectCreatedInsideAwakeIsAwokenAndStartedBeforeFirstUpdate()
    {
        var so = new SceneObject("Host");
        var spawner = so.AddComponent<Spawner>();
        // The spawned object is woken inside the spawner's own Awake, so its calls appear before
        // AddComponent returns.
        Assert.Equal(new[] { "Spawner.Awake", "Spawned.Awake", "Spawned.OnEnable" }, Recorder.calls);
        Assert.Same(so.transform, spawner.spawned!.transform.parent);
        host.RunFrame();
        Assert.Contains("Spawner.Start", Recorder.calls);
    }

    [Fact]
    public void DisabledBehaviourGetsAwakeButNoEnableStartOrUpdateUntilEnabled()
    {
        var so = SceneObject.CreateDormant("B");
        var t = so.AddComponent<Tracer>();
        // The behaviour has to be disabled before Wake, or OnEnable would already have run.
        t.enabled = false;
        so.Wake();
        host.Run(2);
        // Awake depends on the object being active, not on the behaviour being enabled, so it runs
        // once, and two full frames add nothing.
        Assert.Equal(new[] { "B.Awake" }, Recorder.calls);

        Recorder.Clear();
        t.enabled = true;
        host.headless!.frameTime = 0.02f;
        host.RunFrame();
        // Start was held back while the behaviour was disabled, and still comes before its first
        // FixedUpdate.
        Assert.Equal(new[] { "B.OnEnable", "B.Start", "B.FixedUpdate", "B.Update", "B.LateUpdate" }, Recorder.calls);
    }

    [Fact]
    public void InactiveObjectIsAwokenOnFirstActivation()
    {
        var so = SceneObject.CreateDormant("C");
        so.SetActive(false);
        so.AddComponent<EnableTracer>();
        // Wake on an object that is switched off runs nothing; the pending Awake waits for
        // SetActive(true).
        so.Wake();
        Assert.Empty(Recorder.calls);
        so.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, Recorder.calls);
    }

    [Fact]
    public void StartRunsOnceEvenAfterReenabling()
    {
        var so = new SceneObject("D");
        so.AddComponent<Tracer>();
        host.RunFrame();
        so.SetActive(false);
        so.SetActive(true);
        host.RunFrame();
        // The recorder is not cleared between the two frames, so a second Start after re-enabling
        // would be counted here.
        Assert.Single(Recorder.calls, c => c == "D.Start");
    }

    [Fact]
    public void ExceptionInOneBehaviourIsLoggedAndOthersStillRun()
    {
        var sink = new MemorySink();
        Log.AddSink(sink);
        try
        {
            // The throwing object is created before the good one, so an exception that escaped its
            // Update could keep the later Update from running.
            new SceneObject("Bad").AddComponent<Throwing>();
            new SceneObject("Good").AddComponent<Tracer>();
            host.RunFrame();
            Assert.Contains("Good.Update", Recorder.calls);
            // The log entry names both the behaviour type and its object, and is written at error
            // level.
            Assert.True(sink.Contains("Exception in Throwing on 'Bad'", LogLevel.Error));
        }
        finally { Log.RemoveSink(sink); }
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
