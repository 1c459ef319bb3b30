/*
 * Builds a canonical PCM file in one pass: RIFF header, an optional LIST chunk, the format chunk,
 * then zeroed sample data. The sizes are worked out before writing, so the header needs no later
 * correction.
 */
using System.Text;

namespace Quorrix.Engine.Tests.Audio;

/// <summary>Writes small silent PCM WAV files for the audio tests.</summary>
internal static class TestWav
{
    public static string Write(string path, float seconds, int frequency = 8000, int channels = 1, int bits = 16, bool extraChunk = false)
    {
        // Bytes in one frame across all channels; 16-bit mono gives 2, so 1 s at 8000 Hz takes
        // 16000 data bytes.
        int align = channels * bits / 8;
        int frames = (int)MathF.Round(seconds * frequency);
        int dataBytes = frames * align;
        using var w = new BinaryWriter(File.Create(path));
        byte[] list = Encoding.ASCII.GetBytes("INFOISFT\u0005\0\0\0test\0\0"); // odd-sized sub-chunk plus pad
        w.Write("RIFF"u8);
        // Counts what follows this field: 4 for WAVE, 24 for the format chunk with its header, any
        // LIST chunk, and 8 plus the samples for data.
        w.Write(4 + 24 + (extraChunk ? 8 + list.Length + (list.Length & 1) : 0) + 8 + dataBytes);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(list.Length);
            w.Write(list);
            if ((list.Length & 1) == 1) w.Write((byte)0);
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(frequency);
        w.Write(frequency * align);
        w.Write((short)align);
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        return path;
    }
}
