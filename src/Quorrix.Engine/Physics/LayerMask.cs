namespace Quorrix.Engine;

/// <summary>A set of layers as a bit mask (bit n is layer n); converts to and from <c>int</c>.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The mask bits.</summary>
    public int value;

    public LayerMask(int value) => this.value = value;

    /// <summary>Every layer.</summary>
    public static LayerMask everything => new(~0);

    /// <summary>No layer.</summary>
    public static LayerMask nothing => new(0);

    /// <summary>The mask of the named layers (see <see cref="Layers"/>); unknown names are left out with a warning.</summary>
    public static int GetMask(params string[] layerNames) => Layers.GetMask(layerNames);

    /// <summary>The number of the named layer, or -1.</summary>
    public static int NameToLayer(string layerName) => Layers.NameToLayer(layerName);

    /// <summary>The name of a layer, or "".</summary>
    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>True when the layer's bit is set.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
