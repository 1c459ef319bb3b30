using System.Numerics;
using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>Common fills: solid colours, gradients and edge shading.</summary>
public static class Paints
{
    public static Paint Solid(Rgba c) => new ShaderPaint(c.Sk);

    /// <summary>Top-to-bottom gradient between two image rows.</summary>
    public static Paint Vertical(float y0, Rgba c0, float y1, Rgba c1) =>
        new ShaderPaint(() => SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [c0.Sk, c1.Sk], SKShaderTileMode.Clamp));

    /// <summary>Three-stop vertical gradient; the middle stop sits at <paramref name="ym"/>.</summary>
    public static Paint Vertical(float y0, Rgba c0, float ym, Rgba cm, float y1, Rgba c1) =>
        new ShaderPaint(() => SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [c0.Sk, cm.Sk, c1.Sk],
            [0f, Math.Clamp((ym - y0) / (y1 - y0), 0f, 1f), 1f], SKShaderTileMode.Clamp));

    public static Paint Linear(Vector2 a, Vector2 b, Rgba c0, Rgba c1) =>
        new ShaderPaint(() => SKShader.CreateLinearGradient(new SKPoint(a.X, a.Y), new SKPoint(b.X, b.Y), [c0.Sk, c1.Sk], SKShaderTileMode.Clamp));

    public static Paint Radial(Vector2 centre, float radius, Rgba inner, Rgba outer) =>
        new ShaderPaint(() => SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y), radius, [inner.Sk, outer.Sk], SKShaderTileMode.Clamp));

    /// <summary>A radial gradient through several stops (position 0 at the centre, 1 at the radius).</summary>
    public static Paint Radial(Vector2 centre, float radius, params (float at, Rgba colour)[] stops) =>
        new ShaderPaint(() => SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y), radius, stops.Select(s => s.colour.Sk).ToArray(),
            stops.Select(s => s.at).ToArray(), SKShaderTileMode.Clamp));

    /// <summary>A radial gradient sampled from a function of the distance (0 at the centre, 1 at the radius).</summary>
    public static Paint Radial(Vector2 centre, float radius, Func<float, Rgba> at, int samples = 24) =>
        Radial(centre, radius, Enumerable.Range(0, samples + 1).Select(i => (i / (float)samples, at(i / (float)samples))).ToArray());

    /// <summary>Blends towards <paramref name="edge"/> within <paramref name="width"/> pixels of the shape's edge (a soft bevel).</summary>
    public static Paint Bevel(Paint inner, Rgba edge, float width) => new BevelPaint(inner, edge.Sk, width);

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
