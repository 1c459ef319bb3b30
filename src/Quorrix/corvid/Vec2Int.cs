namespace corvid;

/// <summary>A pair of integers: a grid cell, a size, or a (value, weight) pair.</summary>
public struct Vec2Int : IEquatable<Vec2Int>
{
    public int x;
    public int y;

    public static readonly Vec2Int zero = new(0, 0);
    public static readonly Vec2Int one = new(1, 1);
    /// <summary>The "no cell" marker (-1, -1).</summary>
    public static readonly Vec2Int defeat = new(-1, -1);

    public Vec2Int(int x, int y) { this.x = x; this.y = y; }
    public Vec2Int(Vec2Int other) { x = other.x; y = other.y; }

    public static Vec2Int operator +(Vec2Int a, Vec2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vec2Int operator -(Vec2Int a, Vec2Int b) => new(a.x - b.x, a.y - b.y);
    public static Vec2Int operator +(Vec2Int a, int v) => new(a.x + v, a.y + v);
    public static Vec2Int operator -(Vec2Int a, int v) => new(a.x - v, a.y - v);
    /// <summary>Scales both components; each result is truncated towards zero.</summary>
    public static Vec2Int operator *(Vec2Int a, float f) => new((int)(a.x * f), (int)(a.y * f));
    /// <summary>Divides both components; each result is truncated towards zero.</summary>
    public static Vec2Int operator /(Vec2Int a, float f) => new((int)(a.x / f), (int)(a.y / f));
    public static bool operator ==(Vec2Int a, Vec2Int b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vec2Int a, Vec2Int b) => !(a == b);

    public readonly bool Equals(Vec2Int other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2Int v && this == v;
    public override readonly int GetHashCode() => y ^ (x * 397);
    public override readonly string ToString() => $"X: {x}, Y: {y}";
}
