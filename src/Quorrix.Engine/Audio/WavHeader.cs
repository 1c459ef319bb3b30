using System.Buffers.Binary;

namespace Quorrix.Engine;

/// <summary>
/// The format facts of a RIFF/WAVE file, read from its chunks without touching the samples, so clip lengths are
/// known without an audio device.
/// </summary>
public readonly struct WavHeader
{
    /// <summary>Format tag: 1 integer PCM, 3 IEEE float, 0xFFFE extensible.</summary>
    public int format { get; init; }
    public int channels { get; init; }
    public int frequency { get; init; }
    public int bitsPerSample { get; init; }
    /// <summary>Bytes per sample frame (all channels).</summary>
    public int blockAlign { get; init; }
    /// <summary>Bytes of sample data present in the file.</summary>
    public long dataBytes { get; init; }
    /// <summary>Where the sample data starts in the file.</summary>
    public long dataOffset { get; init; }

    /// <summary>Sample frames in the data chunk.</summary>
    public long frameCount => blockAlign > 0 ? dataBytes / blockAlign : 0;

    /// <summary>Playing time in seconds.</summary>
    public float length => frequency > 0 ? (float)((double)frameCount / frequency) : 0f;

    /// <summary>Reads the header of a WAV file; false with a reason when it is missing, unreadable or not a WAV.</summary>
    public static bool TryRead(string path, out WavHeader header, out string error)
    {
        header = default;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
            return TryRead(stream, out header, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : e.Message;
            return false;
        }
    }

    /// <summary>Reads a WAV header from a seekable stream positioned at the file start.</summary>
    public static bool TryRead(Stream stream, out WavHeader header, out string error)
    {
        header = default;
        Span<byte> buf = stackalloc byte[16];
        if (!ReadExactly(stream, buf[..12]) || !buf[..4].SequenceEqual("RIFF"u8) || !buf[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }

        bool haveFormat = false;
        int format = 0, channels = 0, frequency = 0, bits = 0, align = 0;
        while (true)
        {
            if (!ReadExactly(stream, buf[..8]))
            {
                error = haveFormat ? "no data chunk" : "no fmt chunk";
                return false;
            }
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(buf[4..8]);
            if (buf[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, buf[..16]))
                {
                    error = "fmt chunk too short";
                    return false;
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(buf[0..2]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(buf[2..4]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(buf[4..8]);
                align = BinaryPrimitives.ReadUInt16LittleEndian(buf[12..14]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(buf[14..16]);
                haveFormat = true;
                Skip(stream, size - 16 + (size & 1));
            }
            else if (buf[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "data chunk before fmt chunk";
                    return false;
                }
                if (format != 1 && format != 3 && format != 0xFFFE)
                {
                    error = $"unsupported sample format {format}";
                    return false;
                }
                if (channels <= 0 || frequency <= 0 || bits <= 0)
                {
                    error = $"bad format ({channels} channels, {frequency} Hz, {bits} bits)";
                    return false;
                }
                if (align <= 0) align = channels * ((bits + 7) / 8);
                // Writers that stream (or were cut off) leave a size larger than what is there; trust the file.
                long present = stream.Length - stream.Position;
                header = new WavHeader
                {
                    format = format, channels = channels, frequency = frequency, bitsPerSample = bits,
                    blockAlign = align, dataBytes = Math.Min(size, Math.Max(0, present)), dataOffset = stream.Position,
                };
                error = "";
                return true;
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
        }
    }

    private static bool ReadExactly(Stream stream, Span<byte> into)
    {
        int read = 0;
        while (read < into.Length)
        {
            int n = stream.Read(into[read..]);
            if (n <= 0) return false;
            read += n;
        }
        return true;
    }

    private static void Skip(Stream stream, long bytes) => stream.Seek(bytes, SeekOrigin.Current);
}
