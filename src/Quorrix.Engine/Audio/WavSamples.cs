/*
 * Converts between WAV files and interleaved float samples, holding the whole file in memory both
 * ways. Read lets WavHeader.TryRead validate the format and locate the data, then opens the file
 * again and decodes it frame by frame. Write lays out a fixed 44-byte header followed by 16-bit
 * samples. RecordingAudioDevice uses Read to get clips for mixing and Write to store the mix.
 */
using System.Buffers.Binary;

namespace Quorrix.Engine;

/// <summary>The samples of a WAV file as floats in -1..1, interleaved by channel.</summary>
public sealed class WavSamples
{
    /// <summary>
    /// Channel c of frame f is at f * channels + c.
    /// </summary>
    public required float[] data { get; init; }
    public required int channels { get; init; }
    public required int frequency { get; init; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int frameCount => channels > 0 ? data.Length / channels : 0;

    /// <summary>Decodes integer PCM (8, 16, 24, 32 bits) and 32-bit float WAV files; null with a reason otherwise.</summary>
    public static WavSamples? Read(string path, out string error)
    {
        if (!WavHeader.TryRead(path, out var h, out error)) return null;
        // Rounds up to whole bytes, so 12-bit samples take 2.
        int bytes = (h.bitsPerSample + 7) / 8;
        bool isFloat = h.format == 3;
        if (bytes is < 1 or > 4 || (isFloat && bytes != 4))
        {
            error = $"unsupported sample size {h.bitsPerSample} bits";
            return null;
        }
        byte[] raw;
        try
        {
            using var f = File.OpenRead(path);
            f.Seek(h.dataOffset, SeekOrigin.Begin);
            // frameCount rounds down, so a trailing partial frame is left out: 10 data bytes at 4
            // per frame read 8.
            raw = new byte[h.frameCount * h.blockAlign];
            // A file that ends early throws EndOfStreamException, an IOException, and so returns
            // null with a reason.
            f.ReadExactly(raw);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        int frames = (int)h.frameCount;
        var data = new float[frames * h.channels];
        for (int fr = 0; fr < frames; fr++)
            for (int c = 0; c < h.channels; c++)
            {
                // Steps by blockAlign, which skips any padding at the end of a frame.
                var s = raw.AsSpan(fr * h.blockAlign + c * bytes, bytes);
                // Integers are divided by half their range, so 16-bit -32768 becomes -1. 8-bit
                // data is unsigned with silence at 128. For 24 bits the sbyte cast extends the
                // sign: FF FF FF gives -1, not 16777215.
                data[fr * h.channels + c] = isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bytes switch
                {
                    1 => (s[0] - 128) / 128f,
                    2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    3 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
        error = "";
        return new WavSamples { data = data, channels = h.channels, frequency = h.frequency };
    }

    /// <summary>Writes interleaved float samples as a 16-bit PCM WAV file (values clipped to -1..1).</summary>
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        int dataBytes = interleaved.Length * 2;
        var buf = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(buf);
        // The RIFF size excludes its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(buf.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(buf.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(buf.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(buf.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(buf.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(buf.AsSpan(24), frequency);
        // Bytes per second; 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(buf.AsSpan(28), frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(buf.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(buf.AsSpan(34), 16);
        "data"u8.CopyTo(buf.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(buf.AsSpan(40), dataBytes);
        // Scaling by 32767 keeps +1 within a short. Save divides by the same number, so its mixed
        // samples come back unchanged.
        for (int i = 0; i < interleaved.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(buf.AsSpan(44 + i * 2), (short)MathF.Round(Math.Clamp(interleaved[i], -1f, 1f) * 32767f));
        // WriteAllBytes does not create folders. Failures here reach the caller as exceptions.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, buf);
    }
}
