namespace corvid;

/// <summary>A set of up to 32 flags stored in one int.</summary>
public struct TypeMask : IEquatable<TypeMask>
{
    public int value;

    public static readonly TypeMask Zero = new(0);

    public TypeMask(int value) { this.value = value; }

    /// <summary>Sets the bits of v when b is true, clears them otherwise.</summary>
    public void Set(int v, bool b)
    {
        if (b) value |= v; else value &= ~v;
    }

    public void Add(int type) => value |= type;
    public void Add(TypeMask type) => value |= type.value;
    public void Remove(int type) => value &= ~type;
    public void Remove(TypeMask type) => value &= ~type.value;

    /// <summary>True when any bit is shared.</summary>
    public readonly bool Has(int type) => (value & type) != 0;
    public readonly bool Has(TypeMask type) => (value & type.value) != 0;

    /// <summary>True when bit number (t.value mod 32) is set.</summary>
    public readonly bool Contains(TypeMask t) => (value & (1 << (t.value & 31))) != 0;

    public void Clear() => value = 0;

    public static bool operator ==(TypeMask a, TypeMask b) => a.value == b.value;
    public static bool operator !=(TypeMask a, TypeMask b) => a.value != b.value;
    public readonly bool Equals(TypeMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is TypeMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public override readonly string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
