namespace Quorrix.Engine;

/// <summary>A component of a template object: its type and the bindings of its fields.</summary>
internal sealed class TemplateComponent
{
    public Type type { get; }
    public List<FieldBinding> fields { get; }
    public ErrorSite site { get; }

    public TemplateComponent(Type type, List<FieldBinding> fields, ErrorSite site)
    {
        this.type = type;
        this.fields = fields;
        this.site = site;
    }
}
