namespace Quorrix.Tools.SoundGen;

/// <summary>
/// One synthesised voice: an oscillator (or noise) with a pitch sweep, vibrato, unison detune,
/// an attack/decay/release envelope and an optional swept filter. Every sound is a mix of these.
/// </summary>
public sealed record Tone
{
    public Wave Wave { get; init; } = Wave.Sine;
    public double Freq { get; init; } = 440;
    /// <summary>Pitch reached at the end of <see cref="SweepTime"/> (exponential glide); 0 keeps <see cref="Freq"/>.</summary>
    public double FreqEnd { get; init; }
    /// <summary>Length of the pitch glide; 0 means the whole tone.</summary>
    public double SweepTime { get; init; }
    public double Duration { get; init; } = 0.2;
    public double Attack { get; init; } = 0.004;
    /// <summary>Exponential decay time constant after the attack; 0 holds the level.</summary>
    public double Decay { get; init; }
    public double Release { get; init; } = 0.02;
    public double VibratoHz { get; init; }
    public double VibratoSemitones { get; init; }
    public int Unison { get; init; } = 1;
    public double DetuneCents { get; init; } = 8;
    public FilterKind Filter { get; init; }
    public double Cutoff { get; init; } = 2000;
    /// <summary>Filter cutoff at the end of the tone (exponential); 0 keeps <see cref="Cutoff"/>.</summary>
    public double CutoffEnd { get; init; }
    public double Q { get; init; } = 0.707;
    public float Gain { get; init; } = 1f;
    public int Seed { get; init; } = 1;

    public Signal Render(int rate)
    {
        var s = new Signal(rate, Duration);
        var buf = s.Samples;
        var rng = new Random(Seed);
        var filter = Filter == FilterKind.None ? null : new Biquad(Filter, rate, Cutoff, Q);
        double f1 = FreqEnd > 0 ? FreqEnd : Freq;
        double sweep = SweepTime > 0 ? SweepTime : Duration;
        double c1 = CutoffEnd > 0 ? CutoffEnd : Cutoff;
        var phases = new double[Unison];
        for (int v = 0; v < Unison; v++) phases[v] = rng.NextDouble();

        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / rate;
            double f = Freq * Math.Pow(f1 / Freq, Math.Min(t / sweep, 1.0));
            if (VibratoSemitones > 0) f *= Math.Pow(2, VibratoSemitones * Math.Sin(2 * Math.PI * VibratoHz * t) / 12);

            double x = 0;
            for (int v = 0; v < Unison; v++)
            {
                // Spread unison voices symmetrically around the pitch for a chorus-like width.
                double cents = Unison == 1 ? 0 : DetuneCents * (2.0 * v / (Unison - 1) - 1);
                double dt = f * Math.Pow(2, cents / 1200) / rate;
                x += Oscillator.Sample(Wave, phases[v], dt, rng);
                phases[v] = (phases[v] + dt) % 1.0;
            }
            x /= Math.Sqrt(Unison);

            if (filter != null)
            {
                if (i % 16 == 0 && c1 != Cutoff) filter.Tune(Cutoff * Math.Pow(c1 / Cutoff, t / Duration));
                x = filter.Process((float)x);
            }
            buf[i] = (float)(x * Envelope(t) * Gain);
        }
        return s;
    }

    private double Envelope(double t)
    {
        double a = Attack > 0 && t < Attack ? t / Attack : 1.0;
        if (Decay > 0 && t > Attack) a *= Math.Exp(-(t - Attack) / Decay);
        double left = Duration - t;
        if (Release > 0 && left < Release) a *= Math.Max(0, left / Release);
        return a;
    }
}
