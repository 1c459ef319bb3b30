namespace Quorrix.Engine;

/// <summary>
/// A problem found while loading or instantiating a template or configuration asset. The text names the
/// file, then (when known) the object path, the component and the field, e.g.
/// <c>Template 'Prefabs/gate' object 'Gate/Frame' component 'MeshRenderer' field 'colour': unknown field</c>.
/// Configuration assets read <c>Asset 'LevelStyle' type 'LevelStyle' field 'speed': ...</c>.
/// </summary>
public sealed class TemplateError
{
    /// <summary>"Template" or "Asset".</summary>
    public string kind { get; }

    /// <summary>The resource path of the file (relative to the assets folder, no extension).</summary>
    public string file { get; }

    /// <summary>The object's path from the template root (root name included), or null.</summary>
    public string? objectPath { get; }

    /// <summary>The component type name (for templates) or the bound type (for configuration assets), or null.</summary>
    public string? component { get; }

    /// <summary>The field, with dots and indices into nested values ("style.colors[2]"), or null.</summary>
    public string? field { get; }

    /// <summary>What is wrong.</summary>
    public string message { get; }

    public TemplateError(string kind, string file, string? objectPath, string? component, string? field, string message)
    {
        this.kind = kind;
        this.file = file;
        this.objectPath = objectPath;
        this.component = component;
        this.field = field;
        this.message = message;
    }

    public override string ToString()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(kind).Append(" '").Append(file).Append('\'');
        if (objectPath != null) sb.Append(" object '").Append(objectPath).Append('\'');
        if (component != null) sb.Append(kind == TemplateErrors.AssetKind ? " type '" : " component '").Append(component).Append('\'');
        if (field != null) sb.Append(" field '").Append(field).Append('\'');
        sb.Append(": ").Append(message);
        return sb.ToString();
    }
}
