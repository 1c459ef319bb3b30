/*
 * Gives scene tests a shared, ordered log of lifecycle callbacks. The behaviours below override
 * the protected callbacks and append a "name.Callback" line to the Recorder's static list, which a
 * test then compares with the order it expects. The list is shared by all of them and outlives a
 * single test, so it has to be cleared before a new sequence is recorded.
 */
namespace Quorrix.Engine.Tests;

/// <summary>Collects lifecycle calls of test behaviours in order.</summary>
internal static class Recorder
{
    public static readonly List<string> calls = new();
    public static void Add(string s) => calls.Add(s);
    public static void Clear() => calls.Clear();
}

/// <summary>Records every lifecycle call as "name.Callback".</summary>
internal class Tracer : Behaviour
{
    public string label = "";
    /// <summary>
    /// Evaluated at each callback, so callbacks that run before a test sets the label are recorded
    /// under the object's name.
    /// </summary>
    private string L => label == "" ? name : label;
    protected override void Awake() => Recorder.Add($"{L}.Awake");
    protected override void OnEnable() => Recorder.Add($"{L}.OnEnable");
    protected override void Start() => Recorder.Add($"{L}.Start");
    protected override void FixedUpdate() => Recorder.Add($"{L}.FixedUpdate");
    protected override void Update() => Recorder.Add($"{L}.Update");
    protected override void LateUpdate() => Recorder.Add($"{L}.LateUpdate");
    protected override void OnDisable() => Recorder.Add($"{L}.OnDisable");
    protected override void OnDestroy() => Recorder.Add($"{L}.OnDestroy");
}

/// <summary>Records only enable-state callbacks.</summary>
internal sealed class EnableTracer : Behaviour
{
    protected override void Awake() => Recorder.Add($"{name}.Awake");
    protected override void OnEnable() => Recorder.Add($"{name}.OnEnable");
    protected override void OnDisable() => Recorder.Add($"{name}.OnDisable");
    protected override void OnDestroy() => Recorder.Add($"{name}.OnDestroy");
}

/// <summary>Creates a child object with a tracer inside its own Awake.</summary>
internal sealed class Spawner : Behaviour
{
    public SceneObject? spawned;
    protected override void Awake()
    {
        Recorder.Add("Spawner.Awake");
        spawned = new SceneObject("Spawned");
        spawned.AddComponent<EnableTracer>();
        // Passing false keeps the child's local values, and its world pose then follows from this
        // object's.
        spawned.transform.SetParent(transform, false);
    }
    protected override void Start() => Recorder.Add("Spawner.Start");
}
