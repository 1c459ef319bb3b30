using System.Numerics;

namespace corvid;

/// <summary>
/// Every object below this one (inactive ones and the object itself included) by name, so callers reach named
/// points of a model without paths. A name that repeats keeps the last one found depth-first.
/// </summary>
public class NodeControl : MNode
{
    [NonSerialized] public Dictionary<string, Transform> Nodes = new();

    protected override void Awake()
    {
        if (Nodes.Count == 0) Collect(transform);
    }

    private void Collect(Transform t)
    {
        Nodes[t.name] = t;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    private Dictionary<string, Transform> table
    {
        get
        {
            if (Nodes.Count == 0) Collect(transform); // used before Awake (built inactive)
            return Nodes;
        }
    }

    /// <summary>The node's transform, or null.</summary>
    public Transform? Get(string name) => table.TryGetValue(name, out var t) ? t : null;

    /// <summary>The component of type T on the node, or null (also when the node is missing).</summary>
    public T? Get<T>(string name) where T : class => Get(name)?.sceneObject.GetComponent<T>();

    public SceneObject? GetGo(string name) => Get(name)?.sceneObject;

    public Animator? GetAnimator(string name) => Get<Animator>(name);

    /// <summary>Activates or deactivates the node if it exists.</summary>
    public void SetVisible(string name, bool b) => GetGo(name)?.SetActive(b);

    public void SetPos(float x, float y, float z) => transform.position = new Vector3(x, y, z);

    /// <summary>The object's world position.</summary>
    public Vector3 pos => transform.position;

    /// <summary>Adds a NodeControl to the object.</summary>
    public static NodeControl Add(SceneObject go) => go.AddComponent<NodeControl>();
}
