/*
 * Checks when scene objects and their components are enabled, disabled and destroyed, and in which
 * order their callbacks run. EnableTracer components write entries such as "Root.OnDisable" to the
 * static Recorder, and the tests compare that list with the expected sequence. Since the Recorder
 * outlives a test, the constructor clears it, and Chain clears it again so that its own set-up
 * calls do not show. Frames advance only when a test asks its host to run them.
 */
namespace Quorrix.Engine.Tests;

public class ActivationAndDestroyTests : IDisposable
{
    private readonly EngineHost host = new();

    public ActivationAndDestroyTests() => Recorder.Clear();
    public void Dispose() => host.Dispose();

    private static (SceneObject root, SceneObject mid, SceneObject leaf) Chain()
    {
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid");
        var leaf = new SceneObject("Leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        foreach (var so in new[] { root, mid, leaf }) so.AddComponent<EnableTracer>();
        // Adding the tracers has already recorded Awake and OnEnable calls; dropping them leaves
        // callers with only what their own actions cause.
        Recorder.Clear();
        return (root, mid, leaf);
    }

    [Theory]
    [InlineData(40, 2)]  // wide
    [InlineData(3, 12)]  // deep: each level's children wait while the next level switches
    public void SwitchingAHierarchyOfASizeNotSwitchedBeforeAllocatesNothing(int width, int depth)
    {
        // Switching a chain of three first gets one-time costs out of the way. The measured trees
        // are much larger (80 or 36 children), so working storage that grew with the hierarchy
        // would show up as allocation.
        var (warm, _, _) = Chain();
        warm.SetActive(false);
        warm.SetActive(true);
        // Each level has width children; the first of them carries the next level.
        var root = new SceneObject("Root");
        var parent = root;
        for (int d = 0; d < depth; d++)
        {
            SceneObject? first = null;
            for (int i = 0; i < width; i++)
            {
                var child = new SceneObject("C");
                child.transform.SetParent(parent.transform);
                // The first child of each level becomes the next parent, so at the end parent is
                // an object on the deepest level.
                first ??= child;
            }
            parent = first!;
        }
        var leaf = parent;

        long before = GC.GetAllocatedBytesForCurrentThread();
        root.SetActive(false);
        root.SetActive(true);
        // Taken before the asserts, whose own allocations on this thread would otherwise be
        // counted.
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, used);
        Assert.True(leaf.activeInHierarchy);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeAndReactivatingRestoresIt()
    {
        var (root, mid, leaf) = Chain();
        root.SetActive(false);
        Assert.Equal(new[] { "Root.OnDisable", "Mid.OnDisable", "Leaf.OnDisable" }, Recorder.calls);
        Assert.False(leaf.activeInHierarchy);
        // The leaf's own switch is untouched; only its state within the hierarchy changed, which
        // is what lets reactivation restore it.
        Assert.True(leaf.activeSelf);

        Recorder.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "Root.OnEnable", "Mid.OnEnable", "Leaf.OnEnable" }, Recorder.calls);
    }

    [Fact]
    public void ChildSwitchedOffStaysOffWhenParentComesBack()
    {
        var (root, mid, leaf) = Chain();
        mid.SetActive(false);
        root.SetActive(false);
        Recorder.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "Root.OnEnable" }, Recorder.calls);
        // Root comes back, but Mid's own switch is still off and blocks everything below it, so
        // Leaf stays inactive too.
        Assert.False(leaf.activeInHierarchy);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisables()
    {
        var (_, _, leaf) = Chain();
        var off = new SceneObject("Off");
        off.SetActive(false);
        // Moving under an inactive parent counts as deactivation, so OnDisable runs although
        // nobody called SetActive on the leaf.
        leaf.transform.SetParent(off.transform);
        Assert.Equal(new[] { "Leaf.OnDisable" }, Recorder.calls);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var (root, _, leaf) = Chain();
        EngineObject.Destroy(root);
        // Until the frame ends the object still converts to true and no callback has run, so code
        // later in the same frame can go on using it.
        Assert.True((bool)leaf);
        Assert.Empty(Recorder.calls);
        host.RunFrame();
        Assert.False((bool)root);
        Assert.False((bool)leaf);
        // The whole subtree is disabled, parents first, before the first OnDestroy runs.
        Assert.Equal(new[] { "Root.OnDisable", "Mid.OnDisable", "Leaf.OnDisable", "Root.OnDestroy", "Mid.OnDestroy", "Leaf.OnDestroy" }, Recorder.calls);
        Assert.Empty(host.scene.rootObjects);
    }

    [Fact]
    public void DestroyImmediateActsAtOnceAndDetachesFromTheParent()
    {
        var (root, mid, _) = Chain();
        EngineObject.DestroyImmediate(mid);
        Assert.False((bool)mid);
        Assert.Equal(0, root.transform.childCount);
        Assert.Equal(new[] { "Mid.OnDisable", "Leaf.OnDisable", "Mid.OnDestroy", "Leaf.OnDestroy" }, Recorder.calls);
    }

    [Fact]
    public void DestroyWithDelayWaitsScaledTime()
    {
        var so = new SceneObject("Later");
        EngineObject.Destroy(so, 0.5f);
        host.RunSeconds(0.4f);
        Assert.True((bool)so);
        // 0.4 s and 0.2 s add up to 0.6 s, past the 0.5 s delay.
        host.RunSeconds(0.2f);
        Assert.False((bool)so);
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var so = new SceneObject("S");
        var t = so.AddComponent<EnableTracer>();
        EngineObject.DestroyImmediate(t);
        Assert.Null(so.GetComponent<EnableTracer>());
        Assert.True((bool)so);
        // Chain is not used here, so the set-up calls Awake and OnEnable are still in the list.
        Assert.Equal(new[] { "S.Awake", "S.OnEnable", "S.OnDisable", "S.OnDestroy" }, Recorder.calls);
    }

    [Fact]
    public void UnloadAllKeepsObjectsMarkedToSurvive()
    {
        var keep = new SceneObject("Keep");
        var child = new SceneObject("KeepChild");
        child.transform.SetParent(keep.transform);
        var drop = new SceneObject("Drop");
        // Marking the child is enough to keep its root, and so the tree it belongs to.
        EngineObject.DontDestroyOnLoad(child);
        host.scene.UnloadAll();
        Assert.True((bool)keep);
        Assert.False((bool)drop);
    }

    [Fact]
    public void LookupsSearchDepthFirstAndSkipInactiveUnlessAsked()
    {
        var root = new SceneObject("R");
        var a = new SceneObject("A"); a.transform.SetParent(root.transform);
        var a1 = new SceneObject("A1"); a1.transform.SetParent(a.transform);
        var b = new SceneObject("B"); b.transform.SetParent(root.transform);
        // Tracers are added in the order B, A1, A, so the results below can only come out as A,
        // A1, B if the search follows the hierarchy rather than creation order.
        foreach (var so in new[] { b, a1, a }) so.AddComponent<EnableTracer>();
        a.SetActive(false);

        Assert.Equal(new[] { "B" }, root.GetComponentsInChildren<EnableTracer>().Select(t => t.name));
        Assert.Equal(new[] { "A", "A1", "B" }, root.GetComponentsInChildren<EnableTracer>(true).Select(t => t.name));
        Assert.Equal("A", root.GetComponentInChildren<EnableTracer>(true)!.name);
        Assert.Equal("B", EngineObject.FindObjectOfType<EnableTracer>()!.name);
        Assert.Equal("A", EngineObject.FindObjectOfType<EnableTracer>(true)!.name);
        // The search upwards starts at the object itself. Without inactive objects it finds
        // nothing, since A1 and A are both off and R carries no tracer.
        Assert.Equal("A1", a1.GetComponentInParent<EnableTracer>(true)!.name);
        Assert.Null(a1.GetComponentInParent<EnableTracer>());
        Assert.Same(a1.transform, root.transform.Find("A/A1"));
        Assert.Equal("R/A/A1", a1.transform.GetPath());
    }
}
