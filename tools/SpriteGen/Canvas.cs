using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>
/// An RGBA image in premultiplied floats that shapes are composited onto (source-over).
/// Edge pixels are supersampled 4x4 so corners and thin strokes stay smooth even where
/// a combined distance field is only approximate.
/// </summary>
public sealed class Canvas
{
    private const int Sub = 4;
    private readonly float[] px;

    public int Width { get; }
    public int Height { get; }

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public void Fill(Shape shape, Rgba colour, float soft = 0f) => Fill(shape, Paints.Solid(colour), soft);

    /// <summary>
    /// Composites <paramref name="paint"/> inside <paramref name="shape"/>. A positive <paramref name="soft"/>
    /// fades the edge over that many pixels on each side (shadows, glows).
    /// </summary>
    public void Fill(Shape shape, Paint paint, float soft = 0f)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float cover;
                if (soft > 0f)
                {
                    if (d >= soft) continue;
                    cover = 1f - Paints.Smooth(-soft, soft, d);
                }
                else
                {
                    if (d >= 1.5f) continue;
                    cover = d <= -1.5f ? 1f : Supersample(shape, x, y);
                }
                if (cover <= 0f) continue;
                Blend(x, y, paint(p, d), cover);
            }
        }
    }

    private static float Supersample(Shape shape, int x, int y)
    {
        float sum = 0f;
        for (int j = 0; j < Sub; j++)
        {
            for (int i = 0; i < Sub; i++)
            {
                var q = new Vector2(x + (i + 0.5f) / Sub, y + (j + 0.5f) / Sub);
                // Each sub-sample is itself box-filtered over its quarter-pixel footprint.
                sum += Math.Clamp(0.5f - shape(q) * Sub, 0f, 1f);
            }
        }
        return sum / (Sub * Sub);
    }

    private void Blend(int x, int y, Rgba c, float cover)
    {
        float a = c.A * cover;
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float k = 1f - a;
        px[i] = c.R * a + px[i] * k;
        px[i + 1] = c.G * a + px[i + 1] * k;
        px[i + 2] = c.B * a + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    /// <summary>Straight-alpha 8-bit RGBA, the layout PNG expects.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = px[i * 4 + 3];
            if (a <= 0f) continue;
            for (int ch = 0; ch < 3; ch++)
                bytes[i * 4 + ch] = ToByte(px[i * 4 + ch] / a);
            bytes[i * 4 + 3] = ToByte(a);
        }
        return bytes;
    }

    /// <summary>Pastes straight-alpha RGBA pixels (e.g. a finished sprite) with area averaging to fit a target box.</summary>
    public void DrawImage(byte[] rgba, int w, int h, float dx, float dy, float scale)
    {
        int tw = Math.Max(1, (int)MathF.Round(w * scale)), th = Math.Max(1, (int)MathF.Round(h * scale));
        for (int ty = 0; ty < th; ty++)
        {
            int y0 = (int)(ty / scale), y1 = Math.Min(h, Math.Max(y0 + 1, (int)((ty + 1) / scale)));
            for (int tx = 0; tx < tw; tx++)
            {
                int x0 = (int)(tx / scale), x1 = Math.Min(w, Math.Max(x0 + 1, (int)((tx + 1) / scale)));
                float r = 0, g = 0, b = 0, a = 0;
                int n = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    for (int sx = x0; sx < x1; sx++, n++)
                    {
                        int i = (sy * w + sx) * 4;
                        float sa = rgba[i + 3] / 255f;
                        r += rgba[i] / 255f * sa; g += rgba[i + 1] / 255f * sa; b += rgba[i + 2] / 255f * sa; a += sa;
                    }
                }
                int px0 = (int)dx + tx, py0 = (int)dy + ty;
                if (n == 0 || a <= 0f || px0 < 0 || py0 < 0 || px0 >= Width || py0 >= Height) continue;
                Blend(px0, py0, new Rgba(r / a, g / a, b / a, a / n), 1f);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
