namespace corvid;

/// <summary>A rectangle of grid cells; all four edges are inclusive and y grows downwards (up &lt;= down).</summary>
public struct RectInt : IEquatable<RectInt>
{
    public int left;
    public int up;
    public int right;
    public int down;

    public static readonly RectInt zero = new(0);

    /// <summary>All four edges set to v.</summary>
    public RectInt(int v) { left = up = right = down = v; }

    public RectInt(int x1, int y1, int x2, int y2) { left = x1; up = y1; right = x2; down = y2; }

    /// <summary>The square of radius r around a centre, clamped to [0, size.x] and [0, size.y].</summary>
    public RectInt(int centerX, int centerY, int r, Vec2Int size)
    {
        left = Math.Clamp(centerX - r, 0, size.x);
        right = Math.Clamp(centerX + r, 0, size.x);
        up = Math.Clamp(centerY - r, 0, size.y);
        down = Math.Clamp(centerY + r, 0, size.y);
    }

    /// <summary>From (x, y) to (x + size, y + size).</summary>
    public RectInt(int x, int y, int size) : this(x, y, x + size, y + size) { }

    public readonly int width => right - left + 1;
    public readonly int height => down - up + 1;
    public readonly Vec2Int size => new(width, height);
    public readonly Vec2Int center => new(FloorHalf(left + right), FloorHalf(up + down));

    private static int FloorHalf(int v) => v >> 1; // arithmetic shift floors negative sums too

    public readonly bool IsInside(int x, int y) => left <= x && x <= right && up <= y && y <= down;
    public readonly bool IsInside(Vec2Int p) => IsInside(p.x, p.y);

    /// <summary>Like <see cref="IsInside(int, int)"/> but with the right and down edges excluded.</summary>
    public readonly bool IsInsideTight(int x, int y) => left <= x && x < right && up <= y && y < down;

    /// <summary>True when the edges are crossed, or when both spans are single cells.</summary>
    public readonly bool IsInverse() => right < left || down < up || (right == left && down == up);

    /// <summary>The edges of the common part (inverse when the rectangles are apart).</summary>
    public static RectInt Overlap(RectInt a, RectInt b) =>
        new(Math.Max(a.left, b.left), Math.Max(a.up, b.up), Math.Min(a.right, b.right), Math.Min(a.down, b.down));

    /// <summary><see cref="IsInverse"/> of the two rectangles' <see cref="Overlap"/>.</summary>
    public static bool IsOverlap(RectInt a, RectInt b) => Overlap(a, b).IsInverse();

    public void CopyFrom(RectInt other) { left = other.left; up = other.up; right = other.right; down = other.down; }
    public readonly RectInt Clone() => new(left, up, right, down);

    public static bool operator ==(RectInt a, RectInt b) => a.left == b.left && a.up == b.up && a.right == b.right && a.down == b.down;
    public static bool operator !=(RectInt a, RectInt b) => !(a == b);
    public readonly bool Equals(RectInt other) => this == other;
    public override readonly bool Equals(object? obj) => obj is RectInt r && this == r;
    public override readonly int GetHashCode() => 0;
    public override readonly string ToString() => $"[LU:{left},{up}, RD:{right},{down}]";
}
