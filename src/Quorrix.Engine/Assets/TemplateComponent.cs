namespace Quorrix.Engine;

/// <summary>A component of a template object: its type and the bindings of its fields.</summary>
internal sealed class TemplateComponent
{
    public Type type { get; }
    public List<FieldBinding> fields { get; }

    public TemplateComponent(Type type, List<FieldBinding> fields)
    {
        this.type = type;
        this.fields = fields;
    }
}
