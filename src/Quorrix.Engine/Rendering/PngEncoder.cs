/*
 * Turns a raw RGBA buffer into a complete PNG, either in a file or as a byte array. Both public
 * entry points pass a stream to the private Write, which checks the input, then emits the
 * signature and the IHDR, IDAT and IEND chunks in that order. The pixel data goes through Filter
 * and zlib before it is framed. The only shared state is a CRC table, filled once and then only
 * read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quorrix.Engine;

/// <summary>
/// Minimal PNG encoder (8-bit RGBA, non-interlaced). Picks the PNG row filter with the smallest
/// absolute residual per row, which keeps flat-shaded sprites small after deflate.
/// </summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Writes RGBA pixels (4 bytes a pixel, rows from the top) as a PNG file.</summary>
    public static void Write(string path, byte[] rgba, int width, int height)
    {
        using var file = File.Create(path);
        Write(file, rgba, width, height);
    }

    /// <summary>The PNG bytes of RGBA pixels (4 bytes a pixel, rows from the top).</summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        using var ms = new MemoryStream();
        Write(ms, rgba, width, height);
        return ms.ToArray();
    }

    private static void Write(Stream file, byte[] rgba, int width, int height)
    {
        // A buffer longer than needed is accepted, and the extra bytes are ignored.
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"A {width}x{height} PNG needs {width * height * 4} bytes of RGBA; got {rgba.Length}");
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // colour type RGBA
        WriteChunk(file, "IHDR", ihdr);

        using var packed = new MemoryStream();
        // The inner using must end before packed is read, because disposing the ZLibStream flushes
        // the last deflate data and the checksum; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(Filter(rgba, width, height));
        WriteChunk(file, "IDAT", packed.ToArray());
        WriteChunk(file, "IEND", []);
    }

    /// <summary>
    /// Each output row is one filter-type byte followed by stride filtered bytes, so a 2-pixel-wide
    /// row takes 9 bytes.
    /// </summary>
    private static byte[] Filter(byte[] rgba, int width, int height)
    {
        int stride = width * 4;
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long score = 0;
                for (int x = 0; x < stride; x++)
                {
                    int cur = rgba[y * stride + x];
                    // Four bytes back is the same channel of the previous pixel; neighbours
                    // outside the image count as 0, as PNG decoders assume.
                    int left = x >= 4 ? rgba[y * stride + x - 4] : 0;
                    int up = y > 0 ? rgba[(y - 1) * stride + x] : 0;
                    int upLeft = x >= 4 && y > 0 ? rgba[(y - 1) * stride + x - 4] : 0;
                    int pred = type switch
                    {
                        0 => 0,
                        1 => left,
                        2 => up,
                        3 => (left + up) >> 1,
                        _ => Paeth(left, up, upLeft),
                    };
                    // The difference wraps modulo 256 and is scored as a signed size: cur 5 with
                    // pred 10 stores 251 and adds 5.
                    byte v = (byte)(cur - pred);
                    candidate[x] = v;
                    score += v < 128 ? v : 256 - v;
                }
                // Strict comparison lets the lowest filter type win ties, so an all-zero row keeps
                // type 0.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    Array.Copy(candidate, best, stride);
                }
            }
            output[y * (stride + 1)] = bestType;
            Array.Copy(best, 0, output, y * (stride + 1) + 1, stride);
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b, as decoders must do
    /// too. For 10, 20, 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data but not the length; chaining the calls carries the register
        // across both arrays, and the inversion comes only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Bits are processed lowest first, hence the right shift and the bit-reversed
            // polynomial; Crc shifts the same way and must stay matched.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
