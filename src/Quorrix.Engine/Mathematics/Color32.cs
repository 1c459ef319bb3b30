/*
 * Stores a colour as four bytes and converts implicitly to and from the float Color, so
 * assignments between the two need no cast but lose precision towards bytes.
 */
namespace Quorrix.Engine;

/// <summary>An RGBA colour of four bytes (pixels read back from textures).</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static implicit operator Color32(Color c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));
    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1, and To8 rounds each result back to its original byte.
    /// </summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>
    /// Clamping first keeps the cast within 0 to 255; 0.5 gives 127.5, which rounds to the even
    /// 128.
    /// </summary>
    private static byte To8(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

    public readonly bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
