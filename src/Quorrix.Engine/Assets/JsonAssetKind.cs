namespace Quorrix.Engine;

/// <summary>What a JSON file under the assets folder holds, told from its top-level keys.</summary>
public enum JsonAssetKind
{
    /// <summary>An object template: it has "name", "components", "children" or "template".</summary>
    Template,

    /// <summary>A configuration asset: it has "$type" naming the class it binds to.</summary>
    Configuration,

    /// <summary>Neither: a data file read by its own code (only its JSON syntax is checked).</summary>
    Data,
}
