namespace Quorrix.Engine;

/// <summary>A registered way to load one kind of resource from files with given extensions.</summary>
internal sealed class ResourceLoader
{
    public Type type { get; }
    public string[] extensions { get; }
    public Func<string, object?> load { get; }

    public ResourceLoader(Type type, string[] extensions, Func<string, object?> load)
    {
        this.type = type;
        this.extensions = extensions;
        this.load = load;
    }
}
