using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>Common fills: solid colours, gradients and edge shading.</summary>
public static class Paints
{
    public static Paint Solid(Rgba c) => (_, _) => c;

    /// <summary>Top-to-bottom gradient between two image rows.</summary>
    public static Paint Vertical(float y0, Rgba c0, float y1, Rgba c1) =>
        (p, _) => Rgba.Lerp(c0, c1, (p.Y - y0) / (y1 - y0));

    /// <summary>Three-stop vertical gradient; the middle stop sits at <paramref name="ym"/>.</summary>
    public static Paint Vertical(float y0, Rgba c0, float ym, Rgba cm, float y1, Rgba c1) =>
        (p, _) => p.Y < ym ? Rgba.Lerp(c0, cm, (p.Y - y0) / (ym - y0)) : Rgba.Lerp(cm, c1, (p.Y - ym) / (y1 - ym));

    public static Paint Linear(Vector2 a, Vector2 b, Rgba c0, Rgba c1)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        return (p, _) => Rgba.Lerp(c0, c1, Vector2.Dot(p - a, ab) / len2);
    }

    public static Paint Radial(Vector2 centre, float radius, Rgba inner, Rgba outer) =>
        (p, _) => Rgba.Lerp(inner, outer, Vector2.Distance(p, centre) / radius);

    /// <summary>Blends towards <paramref name="edge"/> within <paramref name="width"/> pixels of the shape's edge (a soft bevel).</summary>
    public static Paint Bevel(Paint inner, Rgba edge, float width) =>
        (p, d) => Rgba.Lerp(edge, inner(p, d), Smooth(0f, width, -d));

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
