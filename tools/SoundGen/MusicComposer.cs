/*
 * Builds the music loops from note tables held in code. All hands out names with factories, and a
 * track is rendered when its factory is called. Menu and Run each fill a wrapping Mixer bar by bar
 * with tones, taking bass and drums from the small Tone helpers, and pass the mix to Master for
 * filtering, saturation and the final level. The tables are indexed by bar, so their lengths, the
 * loop limits and the buffer length must change together.
 */
namespace Quorrix.Tools.SoundGen;

/// <summary>
/// The two music loops, written as short patterns over a chord progression. Every note is rendered on
/// its own and mixed with wrap-around, so tails ringing past the last bar land at the start and the
/// loop has no seam.
/// </summary>
public static class MusicComposer
{
    /// <summary>Music may use half rate: it is mellow, low-passed material and it halves the file size.</summary>
    public const int Rate = 22050;

    public static IEnumerable<(string Name, Func<Signal> Make)> All()
    {
        yield return ("music_menu", Menu);
        yield return ("music_run", Run);
    }

    /// <summary>Calm: 80 BPM, four bars of soft pads, a plucked arpeggio, round bass and brushed drums (12 s).</summary>
    private static Signal Menu()
    {
        // 60 / 80 gives 0.75 s per beat, so 3 s per bar.
        const double beat = 60.0 / 80;
        const double bar = beat * 4;
        var m = new Mixer(Rate, bar * 4, wrap: true);
        string[][] chords =
        [
            ["C4", "E4", "G4", "B4"], ["A3", "C4", "E4", "G4"], ["F3", "A3", "C4", "E4"], ["G3", "B3", "D4", "A4"],
        ];
        string[] roots = ["C2", "A1", "F1", "G1"];
        // Indexes into the bar's chord, which therefore needs four notes. The first bar plays C4
        // E4 G4 B4 G4 E4 G4 B4.
        int[] arp = [0, 1, 2, 3, 2, 1, 2, 3];

        for (int b = 0; b < 4; b++)
        {
            double t0 = b * bar;
            // At bar + 0.6 = 3.6 s a pad outlasts its 3 s bar and overlaps the next chord; the
            // last one wraps into the first bar.
            foreach (var n in chords[b])
                m.Add(t0, new Tone { Wave = Wave.Triangle, Freq = Notes.Hz(n), Duration = bar + 0.6, Attack = 0.35, Release = 0.7, Unison = 3, DetuneCents = 7, Filter = FilterKind.LowPass, Cutoff = 1400, Gain = 0.16f, Seed = b });
            // Two bass notes per bar, on the first and third beats, each 1.44 s long in a 1.5 s
            // half bar.
            m.Add(t0, Bass(roots[b], bar * 0.48, 0.5f, Wave.Sine));
            m.Add(t0 + beat * 2, Bass(roots[b], bar * 0.48, 0.45f, Wave.Sine));
            for (int i = 0; i < 8; i++)
            {
                // Doubling the frequency puts the arpeggio an octave above the pads.
                double f = Notes.Hz(chords[b][arp[i]]) * 2;
                m.Add(t0 + i * beat / 2, new Tone { Wave = Wave.Triangle, Freq = f, Duration = 0.7, Attack = 0.004, Decay = 0.22, Release = 0.2, Filter = FilterKind.LowPass, Cutoff = 2600, Gain = i % 2 == 0 ? 0.16f : 0.11f });
            }
            for (int k = 0; k < 4; k++)
            {
                double t = t0 + k * beat;
                if (k % 2 == 0) m.Add(t, Kick(0.45f));
                else m.Add(t, Snare(0.08f, 3800));
                // Hats fall halfway between beats, and b * 8 + k gives each a seed of its own,
                // from 0 to 27.
                m.Add(t + beat / 2, Hat(0.05f, b * 8 + k));
            }
        }
        return Master(m, 5000, 0.6f);
    }

    /// <summary>Upbeat: 120 BPM, four-on-the-floor, pumping eighth-note bass, offbeat stabs and a hook (8 s).</summary>
    private static Signal Run()
    {
        const double beat = 0.5;
        const double bar = beat * 4;
        var m = new Mixer(Rate, bar * 4, wrap: true);
        string[][] chords = [["A3", "C4", "E4"], ["F3", "A3", "C4"], ["C4", "E4", "G4"], ["G3", "B3", "D4"]];
        string[] roots = ["A1", "F1", "C2", "G1"];
        // One row per bar with eight eighth-note slots; "-" is a rest and must not reach Notes.Hz.
        string[][] hook =
        [
            ["A5", "-", "C6", "-", "E6", "-", "C6", "-"],
            ["A5", "-", "C6", "-", "F6", "-", "E6", "C6"],
            ["G5", "-", "C6", "-", "E6", "-", "G6", "-"],
            ["D6", "-", "B5", "-", "G5", "-", "B5", "D6"],
        ];

        for (int b = 0; b < 4; b++)
        {
            double t0 = b * bar;
            for (int i = 0; i < 8; i++)
            {
                double t = t0 + i * beat / 2;
                // The fourth and eighth notes jump an octave: in the first bar 55 Hz becomes 110
                // Hz. Each note fills 0.225 s of its 0.25 s slot.
                m.Add(t, Bass(roots[b], beat / 2 * 0.9, i % 2 == 0 ? 0.5f : 0.38f, Wave.Saw) with { Freq = Notes.Hz(roots[b]) * (i % 4 == 3 ? 2 : 1) });
                if (i % 2 == 1)
                {
                    foreach (var n in chords[b])
                        m.Add(t, new Tone { Wave = Wave.Saw, Freq = Notes.Hz(n) * 2, Duration = 0.22, Attack = 0.005, Decay = 0.09, Release = 0.06, Unison = 2, DetuneCents = 9, Filter = FilterKind.LowPass, Cutoff = 2400, CutoffEnd = 900, Gain = 0.09f });
                }
                if (hook[b][i] != "-")
                    m.Add(t, new Tone { Wave = Wave.Square, Freq = Notes.Hz(hook[b][i]), Duration = 0.32, Attack = 0.004, Decay = 0.14, Release = 0.08, Filter = FilterKind.LowPass, Cutoff = 3000, CutoffEnd = 1500, Gain = 0.13f, VibratoHz = 6, VibratoSemitones = 0.08 });
                m.Add(t + beat / 4, Hat(0.05f, b * 16 + i));
                // A longer, louder hat on the offbeats. Its seeds start at 101, clear of the 0 to
                // 55 used by the hats above.
                if (i % 2 == 1) m.Add(t, Hat(0.1f, 100 + b * 8 + i) with { Duration = 0.09, Decay = 0.035 });
            }
            for (int k = 0; k < 4; k++)
            {
                m.Add(t0 + k * beat, Kick(0.75f));
                // Beats two and four layer the snare over the kick.
                if (k % 2 == 1) m.Add(t0 + k * beat, Snare(0.35f, 2200));
            }
        }
        return Master(m, 7000, 0.8f);
    }

    /// <summary>
    /// Decay scales with the note length, so short and long notes keep the same shape.
    /// </summary>
    private static Tone Bass(string root, double dur, float gain, Wave wave) => new()
    {
        Wave = wave, Freq = Notes.Hz(root), Duration = dur, Attack = 0.006, Decay = dur * 0.8, Release = 0.05,
        Filter = FilterKind.LowPass, Cutoff = wave == Wave.Sine ? 600 : 700, CutoffEnd = 300, Gain = gain,
    };

    /// <summary>
    /// The fast drop from 140 to 45 Hz gives the drum its thud.
    /// </summary>
    private static Tone Kick(float gain) => new()
    {
        Freq = 140, FreqEnd = 45, SweepTime = 0.09, Duration = 0.35, Attack = 0.001, Decay = 0.11, Release = 0.05, Gain = gain,
    };

    /// <summary>
    /// The gain is scaled before use: 0.35 becomes 0.77.
    /// </summary>
    private static Tone Snare(float gain, double cutoff) => new()
    {
        Wave = Wave.Noise, Duration = 0.25, Attack = 0.001, Decay = 0.06, Release = 0.05, Filter = FilterKind.BandPass,
        Cutoff = cutoff, Q = 0.8, Gain = gain * 2.2f, Seed = 77,
    };

    /// <summary>
    /// Callers choose the seed so that hats can differ from one another.
    /// </summary>
    private static Tone Hat(float gain, int seed) => new()
    {
        Wave = Wave.Noise, Duration = 0.05, Attack = 0.001, Decay = 0.015, Release = 0.01, Filter = FilterKind.HighPass,
        Cutoff = 7000, Gain = gain * 2.5f, Seed = seed,
    };

    /// <summary>Seamless low-pass, soft saturation instead of clipping, then a fixed peak.</summary>
    private static Signal Master(Mixer m, double cutoff, float peak)
    {
        // Raw is the mixer's own buffer, so these in-place steps reach Finish. Normalising to 1
        // first gives SoftClip a known input level: a peak of 1 stays at 1, while 0.5 rises to
        // about 0.66.
        var s = m.Raw;
        s.LowPassLoop(cutoff);
        s.Normalize(1f);
        s.SoftClip(1.3f);
        return m.Finish(peak);
    }
}
