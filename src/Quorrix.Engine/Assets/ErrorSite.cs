namespace Quorrix.Engine;

/// <summary>Where a value comes from, so an error can name the file, object, component and field.</summary>
internal readonly record struct ErrorSite(string kind, string file, string? objectPath, string? component, string? field)
{
    public static ErrorSite Template(string file, string? objectPath) => new(TemplateErrors.TemplateKind, file, objectPath, null, null);
    public static ErrorSite Asset(string file, string? typeName) => new(TemplateErrors.AssetKind, file, null, typeName, null);

    public ErrorSite WithObject(string? path) => this with { objectPath = path };
    public ErrorSite WithComponent(string? name) => this with { component = name };
    public ErrorSite WithField(string? name) => this with { field = name };

    /// <summary>A member of a nested record: "style" becomes "style.speed".</summary>
    public ErrorSite Member(string name) => this with { field = field == null ? name : field + "." + name };

    /// <summary>An element of a list: "items" becomes "items[2]".</summary>
    public ErrorSite Index(int i) => this with { field = (field ?? "") + "[" + i + "]" };

    /// <summary>An entry of a dictionary: "table" becomes "table[key]".</summary>
    public ErrorSite Key(string key) => this with { field = (field ?? "") + "[" + key + "]" };

    public void Report(string message) => TemplateErrors.Report(new TemplateError(kind, file, objectPath, component, field, message));
}
