namespace Quorrix.Tools.SoundGen;

/// <summary>Fluent mix of tones into one buffer, with a final level so effects sit at sensible relative loudness.</summary>
public sealed class Mixer
{
    private readonly Signal signal;
    private readonly bool wrap;

    /// <param name="wrap">Tails past the end wrap to the start (music loops).</param>
    public Mixer(int rate, double seconds, bool wrap = false)
    {
        signal = new Signal(rate, seconds);
        this.wrap = wrap;
    }

    public int Rate => signal.Rate;

    /// <summary>The mix so far, for whole-buffer processing before <see cref="Finish"/>.</summary>
    public Signal Raw => signal;

    public Mixer Add(double at, Tone tone)
    {
        signal.Mix(tone.Render(signal.Rate), at, 1f, wrap);
        return this;
    }

    /// <summary>A struck bell: inharmonic sine partials whose upper ones die away faster.</summary>
    public Mixer Bell(double at, double freq, double decay, float gain)
    {
        double[] ratios = [1.0, 2.0, 2.76, 4.07, 5.4];
        float[] levels = [1f, 0.45f, 0.35f, 0.18f, 0.12f];
        for (int i = 0; i < ratios.Length; i++)
        {
            if (freq * ratios[i] > Rate * 0.45) continue;
            Add(at, new Tone
            {
                Freq = freq * ratios[i], Duration = decay * 5, Attack = 0.002, Decay = decay / (1 + i * 0.8),
                Release = 0.05, Gain = gain * levels[i],
            });
        }
        return this;
    }

    /// <summary>Normalises to <paramref name="peak"/> and, for one-shots, fades the edges so nothing clicks.</summary>
    public Signal Finish(float peak)
    {
        if (!wrap) signal.Fade(0.0015, 0.02);
        signal.Normalize(peak);
        return signal;
    }
}
