namespace Quorrix.Engine;

/// <summary>One member and the factory of its value.</summary>
internal sealed class FieldBinding
{
    public BindableMember member { get; }
    public ValueFactory value { get; }
    public ErrorSite site { get; }

    public FieldBinding(BindableMember member, ValueFactory value, ErrorSite site)
    {
        this.member = member;
        this.value = value;
        this.site = site;
    }

    /// <summary>Sets the member on target; a failed value or a throwing setter leaves the default.</summary>
    public void Apply(object target, BindContext context)
    {
        var v = value(context);
        if (ReferenceEquals(v, BindContext.Failed)) return;
        try { member.Set(target, v); }
        catch (Exception e)
        {
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
            site.Report($"could not set: {inner.Message}");
        }
    }

    public static void ApplyAll(List<FieldBinding> bindings, object target, BindContext context)
    {
        foreach (var b in bindings) b.Apply(target, context);
    }
}
