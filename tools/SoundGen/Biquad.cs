/*
 * Filters a sound sample by sample with a second-order recursive filter. Tune derives the
 * coefficients, first from the constructor, and Process combines them with the last two inputs and
 * outputs. Tune leaves that history alone, so a sweep carries on from the current state.
 */
namespace Quorrix.Tools.SoundGen;

/// <summary>RBJ-cookbook biquad; coefficients can be retuned while running for filter sweeps.</summary>
public sealed class Biquad
{
    private readonly FilterKind kind;
    private readonly int rate;
    private readonly double q;
    private double b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public Biquad(FilterKind kind, int rate, double cutoff, double q = 0.707)
    {
        this.kind = kind;
        this.rate = rate;
        this.q = q;
        Tune(cutoff);
    }

    public void Tune(double cutoff)
    {
        // Stays below half the sample rate; at 22050 Hz the ceiling is 9922.5 Hz.
        cutoff = Math.Clamp(cutoff, 20, rate * 0.45);
        double w = 2 * Math.PI * cutoff / rate, cs = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double n0, n1, n2;
        switch (kind)
        {
            case FilterKind.LowPass: n0 = (1 - cs) / 2; n1 = 1 - cs; n2 = n0; break;
            case FilterKind.HighPass: n0 = (1 + cs) / 2; n1 = -(1 + cs); n2 = n0; break;
            default: n0 = alpha; n1 = 0; n2 = -alpha; break;
        }
        double a0 = 1 + alpha;
        b0 = n0 / a0; b1 = n1 / a0; b2 = n2 / a0;
        a1 = -2 * cs / a0; a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Older values move first, or both slots would hold the newest.
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return (float)y;
    }
}
