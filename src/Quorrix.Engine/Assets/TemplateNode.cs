using System.Numerics;

namespace Quorrix.Engine;

/// <summary>One object of a parsed template, or a nested template with its overrides.</summary>
internal sealed class TemplateNode
{
    /// <summary>The object's name (for a nested template: the override, else the nested root's name).</summary>
    public string name = "SceneObject";
    public int? layer;
    public bool? active;
    public string? tag;
    public Vector3? position;
    public Quaternion? rotation;
    public Vector3? scale;
    public readonly List<TemplateComponent> components = new();
    public readonly List<TemplateNode> children = new();
    public Template? nested;
    public readonly List<TemplateOverride> overrides = new();

    /// <summary>Children as instantiated: the nested root's children first, then this node's own.</summary>
    public IEnumerable<TemplateNode> EffectiveChildren()
    {
        if (nested != null)
            foreach (var c in nested.root.EffectiveChildren()) yield return c;
        foreach (var c in children) yield return c;
    }

    /// <summary>Component types as instantiated, in order, the transform first.</summary>
    public List<Type> EffectiveComponentTypes()
    {
        var list = new List<Type> { typeof(Transform) };
        Collect(this, list);
        return list;

        static void Collect(TemplateNode node, List<Type> list)
        {
            if (node.nested != null) Collect(node.nested.root, list);
            foreach (var c in node.components)
            {
                if (typeof(Transform).IsAssignableFrom(c.type)) list[0] = c.type;
                else list.Add(c.type);
            }
        }
    }

    /// <summary>The descendant at a path of names ("" for this node), first match at each step.</summary>
    public TemplateNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            TemplateNode? next = null;
            foreach (var c in node.EffectiveChildren())
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }
}
