namespace Quorrix.Engine;

/// <summary>A "set" entry: a field of a component on an object of a nested template, bound in the outer template.</summary>
internal sealed class TemplateOverride
{
    /// <summary>The object's path from the nested root ("" for the root itself).</summary>
    public string targetPath { get; }

    /// <summary>The simple name of the component's type (or of one of its base types).</summary>
    public string componentName { get; }

    public FieldBinding binding { get; }

    public TemplateOverride(string targetPath, string componentName, FieldBinding binding)
    {
        this.targetPath = targetPath;
        this.componentName = componentName;
        this.binding = binding;
    }

    /// <summary>The first component whose type, or a base type, has the given simple name.</summary>
    public static Component? FindComponent(SceneObject so, string typeName)
    {
        foreach (var c in so.components)
            if (!c.destroyed && HasName(c.GetType(), typeName)) return c;
        return null;
    }

    public static bool HasName(Type type, string typeName)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            if (t.Name == typeName) return true;
        return false;
    }
}
