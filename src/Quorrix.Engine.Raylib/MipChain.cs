using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Mipmap levels made on the CPU and uploaded with the texture. The GL driver's own mipmap generation draws each
/// level with a blit shader, and a software rasteriser compiles a shader variant for every texture format and
/// size class it meets (tens of milliseconds in the first frames); a 2×2 filter here costs a fraction of that.
/// The levels are those the driver makes: each level halves the size (rounding down, at least 1) down to 1×1,
/// and every pixel is the bilinear sample at its centre in the level above (the average of a 2×2 block when the
/// size halves exactly). The texture keeps the format it had.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>The number of levels of a full chain, down to 1×1.</summary>
    public static int LevelCount(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(1, Math.Max(width, height)));

    /// <summary>Bytes of the whole chain with 8-bit channels.</summary>
    public static long ChainBytes(int width, int height, int channels)
    {
        long bytes = 0;
        for (int level = 0, w = width, h = height; level < LevelCount(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += (long)w * h * channels;
        return bytes;
    }

    /// <summary>
    /// Fills the levels after the first: <paramref name="chain"/> holds the whole chain, one level after another,
    /// with the first level's pixels already in place (rows from the top, 8-bit channels).
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        if (width <= 0 || height <= 0 || channels <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Size and channels must be positive.");
        if (chain.Length < ChainBytes(width, height, channels)) throw new ArgumentException("The chain is shorter than its levels.", nameof(chain));
        int offset = 0, w = width, h = height;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            int size = w * h * channels;
            int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
            Downsample(chain.Slice(offset, size), w, h, chain.Slice(offset + size, dw * dh * channels), dw, dh, channels);
            offset += size;
            w = dw;
            h = dh;
        }
    }

    /// <summary>One level from the level above: the bilinear sample at each pixel's centre, edges clamped.</summary>
    private static void Downsample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        if (sw == 2 * dw && sh == 2 * dh)
        {
            // The common case: every pixel is the average of a 2×2 block, rounded after each pair as the software
            // rasteriser's filter does (so the levels come out as the driver's own, byte for byte).
            int rowBytes = sw * channels;
            for (int y = 0; y < dh; y++)
            {
                var top = src.Slice(2 * y * rowBytes, rowBytes);
                var bottom = src.Slice((2 * y + 1) * rowBytes, rowBytes);
                var row = dst.Slice(y * dw * channels, dw * channels);
                for (int x = 0, i = 0; x < dw; x++)
                {
                    int a = 2 * x * channels;
                    for (int c = 0; c < channels; c++, i++, a++)
                        row[i] = (byte)((((top[a] + top[a + channels] + 1) >> 1) + ((bottom[a] + bottom[a + channels] + 1) >> 1) + 1) >> 1);
                }
            }
            return;
        }
        var (x0, x1, fx) = Taps(sw, dw);
        var (y0, y1, fy) = Taps(sh, dh);
        for (int y = 0; y < dh; y++)
        {
            int r0 = y0[y] * sw, r1 = y1[y] * sw;
            float wy = fy[y];
            for (int x = 0; x < dw; x++)
            {
                float wx = fx[x];
                int a = (r0 + x0[x]) * channels, b = (r0 + x1[x]) * channels, c0 = (r1 + x0[x]) * channels, d = (r1 + x1[x]) * channels;
                int o = (y * dw + x) * channels;
                for (int c = 0; c < channels; c++)
                {
                    float top = src[a + c] + (src[b + c] - src[a + c]) * wx;
                    float bottom = src[c0 + c] + (src[d + c] - src[c0 + c]) * wx;
                    dst[o + c] = (byte)(top + (bottom - top) * wy + 0.5f);
                }
            }
        }
    }

    /// <summary>For each destination pixel: the two source pixels its centre falls between and the weight of the second.</summary>
    private static (int[] first, int[] second, float[] weight) Taps(int source, int destination)
    {
        var first = new int[destination];
        var second = new int[destination];
        var weight = new float[destination];
        for (int i = 0; i < destination; i++)
        {
            double t = (i + 0.5) * source / destination - 0.5;
            int lo = (int)Math.Floor(t);
            double f = t - lo;
            first[i] = Math.Clamp(lo, 0, source - 1);
            second[i] = Math.Clamp(lo + 1, 0, source - 1);
            weight[i] = (float)f;
        }
        return (first, second, weight);
    }

    /// <summary>8-bit channels of the formats whose levels are made here; 0 for the others.</summary>
    public static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    /// <summary>
    /// Uploads a one-level image as a texture with its full chain of levels (the image is not changed or freed).
    /// Formats other than 8-bit channels leave the levels to the driver. Id 0 when the upload failed.
    /// </summary>
    public static Texture2D Upload(Image image)
    {
        int channels = Channels(image.Format);
        if (channels == 0 || image.Mipmaps != 1 || image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            var plain = RL.LoadTextureFromImage(image);
            if (plain.Id != 0) RL.GenTextureMipmaps(ref plain);
            return plain;
        }
        long bytes = ChainBytes(image.Width, image.Height, channels);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            long first = (long)image.Width * image.Height * channels;
            Buffer.MemoryCopy(image.Data, chain, bytes, first);
            Fill(new Span<byte>(chain, checked((int)bytes)), image.Width, image.Height, channels);
            var full = image;
            full.Data = chain;
            full.Mipmaps = LevelCount(image.Width, image.Height);
            return RL.LoadTextureFromImage(full);
        }
        finally { NativeMemory.Free(chain); }
    }
}
