namespace Quorrix.Engine;

/// <summary>A ref found while parsing, checked against the finished object tree; a broken one binds nothing.</summary>
internal sealed class RefCheck
{
    public string path { get; }
    public Type fieldType { get; }
    public bool wantsObject { get; }
    public ErrorSite site { get; }

    /// <summary>Set when the check failed (already reported), so instances keep the default silently.</summary>
    public bool broken;

    public RefCheck(string path, Type fieldType, bool wantsObject, ErrorSite site)
    {
        this.path = path;
        this.fieldType = fieldType;
        this.wantsObject = wantsObject;
        this.site = site;
    }
}
