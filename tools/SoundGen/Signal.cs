namespace Quorrix.Tools.SoundGen;

/// <summary>A mono float buffer at a fixed sample rate; the unit everything is mixed in.</summary>
public sealed class Signal
{
    public float[] Samples { get; }
    public int Rate { get; }
    public double Seconds => (double)Samples.Length / Rate;

    public Signal(int rate, double seconds)
    {
        Rate = rate;
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * rate))];
    }

    /// <summary>
    /// Adds <paramref name="other"/> starting at <paramref name="atSeconds"/>. With <paramref name="wrap"/>
    /// anything past the end continues at the start, which is what makes a music loop seamless.
    /// </summary>
    public void Mix(Signal other, double atSeconds, float gain = 1f, bool wrap = false)
    {
        int start = (int)Math.Round(atSeconds * Rate);
        for (int i = 0; i < other.Samples.Length; i++)
        {
            int j = start + i;
            if (wrap) j = ((j % Samples.Length) + Samples.Length) % Samples.Length;
            else if (j < 0 || j >= Samples.Length) continue;
            Samples[j] += other.Samples[i] * gain;
        }
    }

    public float Peak()
    {
        float p = 0f;
        foreach (float s in Samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Scales so the loudest sample hits <paramref name="peak"/>; a silent buffer is left alone.</summary>
    public void Normalize(float peak)
    {
        float p = Peak();
        if (p < 1e-6f) return;
        float k = peak / p;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Short linear fades so effects never start or stop with a click.</summary>
    public void Fade(double inSeconds, double outSeconds)
    {
        int fi = (int)(inSeconds * Rate), fo = (int)(outSeconds * Rate);
        for (int i = 0; i < fi && i < Samples.Length; i++) Samples[i] *= (float)i / fi;
        for (int i = 0; i < fo && i < Samples.Length; i++) Samples[Samples.Length - 1 - i] *= (float)i / fo;
    }

    /// <summary>Gentle tanh saturation; rounds off peaks of a busy mix instead of clipping them.</summary>
    public void SoftClip(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / norm;
    }

    /// <summary>
    /// Low-pass for a loop: runs the filter over the buffer twice and keeps the second pass, so the
    /// filter's state at the start equals its state at the end and the seam stays inaudible.
    /// </summary>
    public void LowPassLoop(double cutoff)
    {
        var f = new Biquad(FilterKind.LowPass, Rate, cutoff);
        foreach (float x in Samples) f.Process(x);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = f.Process(Samples[i]);
    }
}
