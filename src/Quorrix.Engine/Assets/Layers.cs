namespace Quorrix.Engine;

/// <summary>
/// The table of layer names (0 to 31). Templates name layers ("Item") or give numbers; physics queries and
/// cameras take masks built with <see cref="GetMask"/>. The table is configurable with <see cref="Define"/>.
/// </summary>
public static class Layers
{
    /// <summary>The number of layers.</summary>
    public const int Count = 32;

    /// <summary>A mask that includes every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly string?[] names = new string?[Count];

    static Layers() => Reset();

    /// <summary>Restores the built-in table: Default 0, TransparentFX 1, Ignore Raycast 2, Water 4, UI 5, Ground 8, Actor 9, Item 10.</summary>
    public static void Reset()
    {
        Array.Clear(names);
        Define("Default", 0);
        Define("TransparentFX", 1);
        Define("Ignore Raycast", 2);
        Define("Water", 4);
        Define("UI", 5);
        Define("Ground", 8);
        Define("Actor", 9);
        Define("Item", 10);
    }

    /// <summary>Names a layer number, replacing any earlier name of that number (and freeing the name elsewhere).</summary>
    public static void Define(string name, int layer)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer needs a name", nameof(name));
        if (layer < 0 || layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31");
        for (int i = 0; i < Count; i++)
            if (names[i] == name) names[i] = null;
        names[layer] = name;
    }

    /// <summary>The number of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    /// <summary>The mask with the bits of the named layers set. Unknown names are left out with a warning.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0) Log.Warning($"Layers.GetMask: unknown layer '{n}'");
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when the layer's bit is set in the mask.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;
}
