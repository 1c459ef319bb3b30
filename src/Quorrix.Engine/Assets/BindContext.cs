namespace Quorrix.Engine;

/// <summary>The instance being bound: refs are found from its root.</summary>
internal sealed class BindContext
{
    /// <summary>Returned by a factory that could not make its value; the member keeps its default.</summary>
    public static readonly object Failed = new();

    /// <summary>A context without objects (configuration assets).</summary>
    public static readonly BindContext None = new();

    /// <summary>The root object of the template instance (refs are relative to it).</summary>
    public SceneObject? root;
}
