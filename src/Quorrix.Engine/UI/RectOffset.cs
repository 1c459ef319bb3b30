namespace Quorrix.Engine.UI;

/// <summary>Insets on the four sides of a rectangle (layout padding).</summary>
public sealed class RectOffset
{
    public int left { get; set; }
    public int right { get; set; }
    public int top { get; set; }
    public int bottom { get; set; }

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    /// <summary>left + right.</summary>
    public int horizontal => left + right;

    /// <summary>top + bottom.</summary>
    public int vertical => top + bottom;

    public override string ToString() => $"RectOffset(l:{left}, r:{right}, t:{top}, b:{bottom})";
}
