using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// A parsed object template (a JSON file under the assets folder). It is parsed and checked once when loaded
/// through <see cref="Resources.Load{T}"/>; instantiating builds objects from the parsed tree and never reads
/// JSON again. See docs/templates.md for the format.
/// </summary>
public sealed class Template
{
    /// <summary>The resource path the template was loaded from ("Prefabs/gate").</summary>
    public string path { get; }

    /// <summary>The name of the template's root object.</summary>
    public string name => root.name;

    internal TemplateNode root { get; }

    internal Template(string path, TemplateNode root)
    {
        this.path = path;
        this.root = root;
    }

    /// <summary>
    /// Builds a new instance under parent (local pose from the template) or at the root of the active scene.
    /// Every object and component exists and every field is bound before any Awake or OnEnable runs.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var pending = new List<Action>();
        var so = Build(root, new BindContext(), pending);
        foreach (var bind in pending) bind();
        if (parent != null) so.transform.SetParent(parent, worldPositionStays: false);
        so.Wake();
        return so;
    }

    /// <summary>
    /// Builds an inactive instance at the root of the active scene: its objects and components exist and are bound,
    /// but no Awake or OnEnable runs until it is activated. Serves as a read-only stand-in for the template itself.
    /// </summary>
    public SceneObject InstantiateInactive()
    {
        var pending = new List<Action>();
        var so = Build(root, new BindContext(), pending);
        foreach (var bind in pending) bind();
        so.SetActive(false);
        so.Wake();
        return so;
    }

    /// <summary>Builds an instance at a world position and rotation, optionally under parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var pending = new List<Action>();
        var so = Build(root, new BindContext(), pending);
        foreach (var bind in pending) bind();
        if (parent != null) so.transform.SetParent(parent, worldPositionStays: false);
        so.transform.SetPositionAndRotation(position, rotation);
        so.Wake();
        return so;
    }

    /// <summary>Creates the dormant objects and components of a node; field bindings are queued in order.</summary>
    private static SceneObject Build(TemplateNode node, BindContext context, List<Action> pending)
    {
        SceneObject so;
        if (node.nested != null)
        {
            // The nested template's own refs are relative to its root; this file's refs and "set" values to ours.
            so = Build(node.nested.root, new BindContext(), pending);
            so.name = node.name;
        }
        else so = SceneObject.CreateDormant(node.name);
        context.root ??= so;

        if (node.layer is { } layer) so.layer = layer;
        if (node.tag != null) so.tag = node.tag;
        if (node.active is { } active) so.SetActive(active);
        if (node.position is { } p) so.transform.localPosition = p;
        if (node.rotation is { } r) so.transform.localRotation = r;
        if (node.scale is { } s) so.transform.localScale = s;

        foreach (var tc in node.components)
        {
            Component c;
            if (typeof(Transform).IsAssignableFrom(tc.type) && tc.type.IsInstanceOfType(so.transform)) c = so.transform;
            else
            {
                try { c = so.AddComponent(tc.type); }
                catch (Exception e)
                {
                    var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
                    tc.site.Report($"could not add: {inner.Message}");
                    continue;
                }
            }
            var fields = tc.fields;
            if (fields.Count > 0) pending.Add(() => FieldBinding.ApplyAll(fields, c, context));
        }

        foreach (var child in node.children)
        {
            var cso = Build(child, context, pending);
            cso.transform.SetParent(so.transform, worldPositionStays: false);
        }

        foreach (var o in node.overrides)
        {
            var over = o;
            pending.Add(() =>
            {
                var target = over.targetPath.Length == 0 ? so.transform : so.transform.Find(over.targetPath);
                var c = target == null ? null : TemplateOverride.FindComponent(target.sceneObject, over.componentName);
                if (c == null)
                {
                    over.binding.site.Report("no such component to set");
                    return;
                }
                over.binding.Apply(c, context);
            });
        }
        return so;
    }

    public override string ToString() => $"Template '{path}'";
}
