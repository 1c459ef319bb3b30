namespace Quorrix.Tools.SoundGen;

/// <summary>Waveforms at a phase in 0..1. Saw and square use PolyBLEP so high notes do not alias into hiss.</summary>
public static class Oscillator
{
    public static double Sample(Wave wave, double t, double dt, Random rng) => wave switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * t),
        Wave.Triangle => 1 - 4 * Math.Abs(t - 0.5),
        Wave.Saw => 2 * t - 1 - Blep(t, dt),
        Wave.Square => (t < 0.5 ? 1 : -1) + Blep(t, dt) - Blep((t + 0.5) % 1.0, dt),
        _ => rng.NextDouble() * 2 - 1,
    };

    private static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}
