/*
 * Turns a Signal's float samples into a mono WAV file, writing the 44-byte header first and then
 * the samples in order.
 */
using System.Text;

namespace Quorrix.Tools.SoundGen;

/// <summary>Writes 16-bit PCM mono RIFF/WAVE files.</summary>
public static class WavWriter
{
    public static void Write(string path, Signal signal)
    {
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = signal.Samples.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The size field leaves out its own 8 leading bytes: 44 - 8 = 36, plus the samples.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1);               // PCM
        w.Write((short)1);               // mono
        w.Write(signal.Rate);
        w.Write(signal.Rate * 2);        // byte rate
        w.Write((short)2);               // block align
        w.Write((short)16);              // bits per sample
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        // 1.0 becomes 32767; louder samples clip at the limits instead of wrapping round.
        foreach (float s in signal.Samples)
            w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
    }
}
