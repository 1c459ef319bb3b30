/*
 * Builds each sound effect from short synthesised layers, with no recorded audio. All pairs a name
 * with a recipe method, and the caller runs the delegate to get the finished Signal. A recipe
 * opens a mixer of fixed length, places tones and bells at start times in seconds, then ends with
 * Finish, which sets the level and returns the result. Blip, Noise and Thump preset a Tone for the
 * three common kinds of layer; recipes adjust the preset using a with expression or build a Tone
 * directly. Recipes share no mutable state, and their random generators have fixed seeds, so they
 * can run in any order.
 */
namespace Quorrix.Tools.SoundGen;

/// <summary>
/// The game's one-shot effects. Levels (the Finish peak) are balanced by ear: UI ticks quiet,
/// impacts and fanfares loud. Effects that sound together over the music get a mix volume below 1 in the
/// manifest (Program.cs), so their sum keeps headroom.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// Samples per second for every mixer created here; Click's 0.07 s, for example, spans 3087
    /// samples.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// The iterator yields delegates, so listing the effects renders nothing; synthesis starts only
    /// when a Make is invoked, and each invocation builds the sound again. Names must stay unique
    /// if callers are to tell effects apart.
    /// </summary>
    public static IEnumerable<(string Name, Func<Signal> Make)> All()
    {
        yield return ("click", Click);
        yield return ("coin", Coin);
        yield return ("coin_fly", CoinFly);
        yield return ("pickup_good", PickupGood);
        yield return ("pickup_bad", PickupBad);
        yield return ("gate_add", GateAdd);
        yield return ("gate_multiply", GateMultiply);
        yield return ("hit", Hit);
        yield return ("punch", Punch);
        yield return ("break", Break);
        yield return ("cannon", Cannon);
        yield return ("explosion", Explosion);
        yield return ("fire", Fire);
        yield return ("ice", Ice);
        yield return ("lightning", Lightning);
        yield return ("rock", Rock);
        yield return ("grow", Grow);
        yield return ("shrink", Shrink);
        yield return ("flip", Flip);
        yield return ("die", Die);
        yield return ("win", Win);
        yield return ("lose", Lose);
        yield return ("eat", Eat);
        yield return ("climb", Climb);
        yield return ("lift", Lift);
        yield return ("boss_hit", BossHit);
        yield return ("whoosh", Whoosh);
        yield return ("wheel_tick", WheelTick);
        yield return ("wheel_win", WheelWin);
        yield return ("unlock", Unlock);
        yield return ("buy", Buy);
        yield return ("reward", Reward);
        yield return ("error", Error);
    }

    /// <summary>
    /// A new mixer for each call keeps one recipe's layers out of another's.
    /// </summary>
    private static Mixer M(double seconds) => new(Rate, seconds);

    /// <summary>
    /// A pitched note whose level falls to about 37% after each decay seconds. With freqEnd at 0
    /// the pitch stays put; otherwise it glides over the whole note, because SweepTime is left
    /// unset. The 6000 Hz low-pass is only a starting point that several recipes lower through
    /// with.
    /// </summary>
    private static Tone Blip(double freq, double dur, Wave wave = Wave.Triangle, double decay = 0.08, float gain = 1f, double freqEnd = 0) =>
        new() { Wave = wave, Freq = freq, FreqEnd = freqEnd, Duration = dur, Decay = decay, Gain = gain, Filter = FilterKind.LowPass, Cutoff = 6000 };

    /// <summary>
    /// Filtered noise. A decay of 0 holds the level until the release, and a cutoffEnd of 0 keeps
    /// the filter still. The seed starts the tone's random generator, so layers that overlap or
    /// repeat take different seeds where they should not draw the same sequence. Mind the
    /// positional order at the end: q comes before seed.
    /// </summary>
    private static Tone Noise(double dur, FilterKind kind, double cutoff, double cutoffEnd = 0, double decay = 0.1, float gain = 1f, double q = 0.9, int seed = 1, double attack = 0.002) =>
        new() { Wave = Wave.Noise, Duration = dur, Filter = kind, Cutoff = cutoff, CutoffEnd = cutoffEnd, Q = q, Decay = decay, Gain = gain, Seed = seed, Attack = attack };

    /// <summary>
    /// A sine whose pitch drops during the first 40% of its length and then stays at the lower
    /// value. In Hit, 220 Hz falls to 70 Hz within 0.1 s and holds there for the remaining 0.15 s
    /// while the level decays.
    /// </summary>
    private static Tone Thump(double from, double to, double dur, double decay, float gain) =>
        new() { Freq = from, FreqEnd = to, SweepTime = dur * 0.4, Duration = dur, Decay = decay, Gain = gain, Attack = 0.001 };

    /// <summary>
    /// With a decay of 0.012 s the blip is down to about 1% of its level by 0.06 s, so the short
    /// buffer does not cut off an audible tail.
    /// </summary>
    private static Signal Click() => M(0.07)
        .Add(0, Blip(1500, 0.06, Wave.Sine, 0.012, 1f, 900))
        .Add(0, Noise(0.02, FilterKind.BandPass, 4000, 0, 0.004, 0.4f))
        .Finish(0.5f);

    /// <summary>
    /// The second note starts at 0.07 s and lasts 0.38 s, which exactly fills the 0.45 s buffer.
    /// Lengthening it means lengthening the mixer too.
    /// </summary>
    private static Signal Coin() => M(0.45)
        .Add(0, Blip(Notes.Hz("B5"), 0.08, Wave.Square, 0.1, 0.5f))
        .Add(0.07, Blip(Notes.Hz("E6"), 0.38, Wave.Square, 0.12, 0.5f))
        .Add(0.07, Blip(Notes.Hz("E7"), 0.3, Wave.Sine, 0.06, 0.25f))
        .Finish(0.6f);

    private static Signal CoinFly() => M(0.3)
        .Add(0, Blip(900, 0.25, Wave.Triangle, 0.1, 0.8f, 1900))
        .Add(0.05, Blip(2400, 0.2, Wave.Sine, 0.05, 0.3f))
        .Add(0.1, Blip(3200, 0.15, Wave.Sine, 0.04, 0.25f))
        .Finish(0.45f);

    private static Signal PickupGood()
    {
        var m = M(0.5);
        string[] notes = ["C6", "E6", "G6"];
        for (int i = 0; i < notes.Length; i++)
            m.Add(i * 0.06, Blip(Notes.Hz(notes[i]), 0.3, Wave.Triangle, 0.12, 0.9f));
        // Starts together with the third note (2 * 0.06 = 0.12 s), adding a quiet sine on top of
        // it; changing the loop's spacing means moving this as well.
        m.Add(0.12, Blip(Notes.Hz("C7"), 0.3, Wave.Sine, 0.1, 0.35f));
        return m.Finish(0.65f);
    }

    /// <summary>
    /// The with expressions copy the Blip preset and replace its 6000 Hz cutoff, which dulls the
    /// square wave. The second note also sinks from C4 to A3 while wavering 0.3 semitones either
    /// way.
    /// </summary>
    private static Signal PickupBad() => M(0.5)
        .Add(0, Blip(Notes.Hz("E4"), 0.16, Wave.Square, 0.1, 0.5f) with { Cutoff = 1800 })
        .Add(0.13, Blip(Notes.Hz("C4"), 0.35, Wave.Square, 0.16, 0.5f, Notes.Hz("A3")) with { Cutoff = 1400, VibratoHz = 9, VibratoSemitones = 0.3 })
        .Finish(0.5f);

    private static Signal GateAdd() => M(0.55)
        .Add(0, Blip(Notes.Hz("G5"), 0.2, Wave.Triangle, 0.1))
        .Add(0.08, Blip(Notes.Hz("D6"), 0.45, Wave.Triangle, 0.16))
        .Bell(0.08, Notes.Hz("D7"), 0.12, 0.25f)
        .Add(0, Noise(0.3, FilterKind.HighPass, 6000, 0, 0.08, 0.08f))
        .Finish(0.65f);

    private static Signal GateMultiply()
    {
        var m = M(0.7);
        string[] notes = ["C5", "G5", "C6", "E6", "G6"];
        for (int i = 0; i < notes.Length; i++)
            m.Add(i * 0.05, Blip(Notes.Hz(notes[i]), 0.4, Wave.Square, 0.12, 0.45f) with { Cutoff = 3500 });
        // The five notes start at 0 to 0.20 s, so the bell at 0.22 s lands just after the last one
        // begins.
        m.Bell(0.22, Notes.Hz("C7"), 0.15, 0.3f);
        m.Add(0, Noise(0.5, FilterKind.HighPass, 7000, 0, 0.15, 0.08f));
        return m.Finish(0.7f);
    }

    private static Signal Hit() => M(0.3)
        .Add(0, Thump(220, 70, 0.25, 0.07, 1f))
        .Add(0, Noise(0.12, FilterKind.LowPass, 3000, 600, 0.03, 0.7f))
        .Finish(0.8f);

    private static Signal Punch() => M(0.35)
        .Add(0, Thump(180, 55, 0.3, 0.08, 1f))
        .Add(0, Noise(0.08, FilterKind.BandPass, 1800, 900, 0.02, 1.2f, 1.2))
        .Add(0.005, Noise(0.25, FilterKind.LowPass, 900, 200, 0.06, 0.5f, seed: 2))
        .Finish(0.85f);

    private static Signal Break()
    {
        var m = M(0.7);
        m.Add(0, Thump(160, 60, 0.3, 0.07, 0.8f));
        // The fixed seed repeats the same scatter on each run. Both values in the loop come from
        // this one generator, so adding, removing or reordering a draw changes every later burst.
        var rng = new Random(7);
        // A cluster of short crunchy bursts reads as something splintering rather than one hit.
        for (int i = 0; i < 9; i++)
        {
            // The jitter stays below 0.03 s, less than the 0.035 s step, so bursts are uneven but
            // never change order.
            double at = i * 0.035 + rng.NextDouble() * 0.03;
            // The centre frequency lands between 1200 and 3700 Hz, the gain falls from 1.0 to 0.36
            // over the nine bursts, and seeds 10 to 18 give each burst its own noise.
            m.Add(at, Noise(0.12, FilterKind.BandPass, 1200 + rng.NextDouble() * 2500, 0, 0.025, (float)(1.0 - i * 0.08), 2.0, 10 + i));
        }
        return m.Finish(0.8f);
    }

    private static Signal Cannon() => M(1.0)
        .Add(0, Thump(110, 38, 0.9, 0.22, 1f))
        .Add(0, Noise(0.9, FilterKind.LowPass, 1600, 120, 0.18, 0.9f))
        .Add(0, Noise(0.05, FilterKind.BandPass, 2500, 0, 0.01, 0.5f, seed: 3))
        .Finish(0.9f);

    private static Signal Explosion() => M(1.3)
        .Add(0, Thump(90, 30, 1.2, 0.3, 1f))
        .Add(0, Noise(1.25, FilterKind.LowPass, 3500, 90, 0.35, 1.1f, 0.8))
        .Add(0.02, Noise(1.0, FilterKind.BandPass, 600, 200, 0.25, 0.5f, 1.5, 4))
        .Finish(0.92f);

    private static Signal Fire()
    {
        var m = M(0.9);
        // Decay is 0, so the roar swells for 0.12 s, holds, and fades over its last 0.35 s,
        // starting at 0.5 s.
        m.Add(0, Noise(0.85, FilterKind.BandPass, 500, 1400, 0, 0.8f, 0.8) with { Attack = 0.12, Release = 0.35 });
        var rng = new Random(5);
        // Pops are scattered at random over the first 0.7 s, in no particular order; the last can
        // end no later than 0.73 s, inside the 0.9 s buffer.
        for (int i = 0; i < 14; i++)
            m.Add(rng.NextDouble() * 0.7, Noise(0.03, FilterKind.HighPass, 2500, 0, 0.006, 0.5f, seed: 20 + i));
        return m.Finish(0.7f);
    }

    private static Signal Ice()
    {
        var m = M(0.9);
        string[] notes = ["E7", "B6", "G#7", "D#7"];
        for (int i = 0; i < notes.Length; i++) m.Bell(i * 0.04, Notes.Hz(notes[i]), 0.12, 0.5f);
        m.Add(0, Noise(0.6, FilterKind.HighPass, 8000, 0, 0.12, 0.15f));
        m.Add(0, Noise(0.06, FilterKind.BandPass, 3500, 0, 0.015, 0.5f, 3, 9));
        return m.Finish(0.6f);
    }

    private static Signal Lightning()
    {
        var m = M(1.2);
        m.Add(0, Noise(0.1, FilterKind.HighPass, 2000, 0, 0.03, 1.2f));
        var rng = new Random(11);
        // Flickering re-strikes followed by a rolling low rumble.
        for (int i = 0; i < 5; i++)
            m.Add(0.03 + i * 0.05 + rng.NextDouble() * 0.03, Noise(0.08, FilterKind.BandPass, 2500, 0, 0.02, 0.6f, 1.0, 30 + i));
        m.Add(0.05, Noise(1.1, FilterKind.LowPass, 700, 120, 0.35, 1f, 0.8, 40));
        m.Add(0.05, Thump(70, 40, 1.0, 0.3, 0.5f));
        return m.Finish(0.9f);
    }

    private static Signal Rock() => M(0.6)
        .Add(0, Thump(120, 45, 0.45, 0.1, 1f))
        .Add(0, Noise(0.5, FilterKind.LowPass, 1200, 250, 0.09, 0.9f, 1.0, 6))
        .Add(0.04, Noise(0.2, FilterKind.BandPass, 900, 0, 0.04, 0.5f, 2.0, 7))
        .Finish(0.85f);

    /// <summary>
    /// Both tones rise by the same ratio, so the square stays an octave below the triangle apart
    /// from the triangle's vibrato. The glide is exponential: halfway through, the triangle is near
    /// 478 Hz, not the 570 Hz of a straight line. Change both pairs of frequencies together.
    /// </summary>
    private static Signal Grow() => M(0.65)
        .Add(0, new Tone { Wave = Wave.Triangle, Freq = 260, FreqEnd = 880, Duration = 0.6, Attack = 0.02, Release = 0.15, VibratoHz = 14, VibratoSemitones = 0.4, Gain = 0.9f })
        .Add(0, new Tone { Wave = Wave.Square, Freq = 130, FreqEnd = 440, Duration = 0.6, Attack = 0.02, Release = 0.15, Filter = FilterKind.LowPass, Cutoff = 600, CutoffEnd = 3000, Gain = 0.35f })
        .Finish(0.45f);

    /// <summary>
    /// Reverses the direction of Grow, with the lower voice again at half the upper one's frequency
    /// at both ends. The falling cutoff darkens the sound as the pitch drops.
    /// </summary>
    private static Signal Shrink() => M(0.65)
        .Add(0, new Tone { Wave = Wave.Triangle, Freq = 880, FreqEnd = 240, Duration = 0.6, Attack = 0.01, Release = 0.15, VibratoHz = 14, VibratoSemitones = 0.4, Gain = 0.9f })
        .Add(0, new Tone { Wave = Wave.Square, Freq = 440, FreqEnd = 120, Duration = 0.6, Attack = 0.01, Release = 0.15, Filter = FilterKind.LowPass, Cutoff = 3000, CutoffEnd = 500, Gain = 0.35f })
        .Finish(0.45f);

    private static Signal Flip() => M(0.35)
        .Add(0, Noise(0.3, FilterKind.BandPass, 500, 3500, 0, 0.9f, 1.5) with { Attack = 0.08, Release = 0.15 })
        .Add(0.05, Blip(600, 0.2, Wave.Sine, 0.06, 0.4f, 1200))
        .Finish(0.55f);

    private static Signal Die() => M(1.0)
        .Add(0, new Tone { Wave = Wave.Square, Freq = 520, FreqEnd = 110, Duration = 0.95, Attack = 0.01, Release = 0.3, VibratoHz = 7, VibratoSemitones = 0.6, Filter = FilterKind.LowPass, Cutoff = 2500, CutoffEnd = 400, Gain = 0.7f })
        .Add(0, Thump(200, 60, 0.3, 0.08, 0.6f))
        .Finish(0.5f);

    private static Signal Win()
    {
        var m = M(1.45);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
            m.Add(i * 0.11, Blip(Notes.Hz(notes[i]), 0.3, Wave.Square, 0.12, 0.45f) with { Cutoff = 3000 });
        // The held final chord lets the fanfare land rather than stop.
        foreach (var n in new[] { "C5", "E5", "G5", "C6" })
            m.Add(0.44, new Tone { Wave = Wave.Saw, Freq = Notes.Hz(n), Duration = 1.0, Attack = 0.01, Decay = 0.5, Release = 0.3, Unison = 2, DetuneCents = 6, Filter = FilterKind.LowPass, Cutoff = 3500, CutoffEnd = 1200, Gain = 0.3f });
        m.Bell(0.44, Notes.Hz("C7"), 0.2, 0.25f);
        m.Add(0.44, Noise(0.9, FilterKind.HighPass, 7000, 0, 0.3, 0.06f));
        return m.Finish(0.8f);
    }

    private static Signal Lose()
    {
        var m = M(1.45);
        string[] notes = ["G4", "F#4", "F4", "E4"];
        for (int i = 0; i < notes.Length; i++)
        {
            // Only the last of the four descending notes is held; the others last 0.3 s against a
            // 0.26 s step, so each overlaps the next by 0.04 s during its release.
            double len = i == 3 ? 0.75 : 0.3;
            // A VibratoHz of 0 makes the sine term zero, so the first three notes stay steady even
            // though VibratoSemitones is set for all four.
            m.Add(i * 0.26, new Tone { Wave = Wave.Saw, Freq = Notes.Hz(notes[i]), Duration = len, Attack = 0.02, Release = 0.12, VibratoHz = i == 3 ? 5 : 0, VibratoSemitones = 0.3, Filter = FilterKind.LowPass, Cutoff = 1200, Gain = 0.6f, Unison = 2 });
        }
        return m.Finish(0.5f);
    }

    /// <summary>
    /// Two falling gulps, each with a noise burst at the same start time. The second burst uses
    /// seed 2 so that it does not repeat the first.
    /// </summary>
    private static Signal Eat() => M(0.3)
        .Add(0, Blip(300, 0.09, Wave.Square, 0.03, 0.5f, 180) with { Cutoff = 1200 })
        .Add(0.11, Blip(360, 0.12, Wave.Square, 0.04, 0.5f, 200) with { Cutoff = 1200 })
        .Add(0, Noise(0.05, FilterKind.LowPass, 1500, 0, 0.01, 0.4f))
        .Add(0.11, Noise(0.05, FilterKind.LowPass, 1500, 0, 0.01, 0.4f, seed: 2))
        .Finish(0.6f);

    private static Signal Climb()
    {
        var m = M(0.35);
        for (int i = 0; i < 3; i++)
            m.Add(i * 0.08, Blip(500 * Math.Pow(1.26, i), 0.1, Wave.Triangle, 0.03, 0.8f, 700 * Math.Pow(1.26, i)));
        return m.Finish(0.5f);
    }

    private static Signal Lift() => M(0.55)
        .Add(0, new Tone { Wave = Wave.Sine, Freq = 220, FreqEnd = 660, Duration = 0.5, Attack = 0.05, Release = 0.2, Gain = 0.8f })
        .Add(0, Noise(0.5, FilterKind.BandPass, 400, 1600, 0, 0.3f, 1.2) with { Attack = 0.1, Release = 0.2 })
        .Finish(0.4f);

    private static Signal BossHit() => M(0.7)
        .Add(0, Thump(150, 45, 0.5, 0.12, 1f))
        .Add(0, Noise(0.15, FilterKind.BandPass, 1500, 600, 0.04, 1f, 1.2))
        .Bell(0.005, 420, 0.12, 0.35f)
        .Finish(0.9f);

    /// <summary>
    /// With no decay, attack and release shape the whole sound: it swells until 0.18 s and fades
    /// from 0.20 s, so the loudest point comes just before the middle.
    /// </summary>
    private static Signal Whoosh() => M(0.5)
        .Add(0, Noise(0.45, FilterKind.BandPass, 300, 2200, 0, 1f, 1.8) with { Attack = 0.18, Release = 0.25 })
        .Finish(0.5f);

    private static Signal WheelTick() => M(0.045)
        .Add(0, Noise(0.04, FilterKind.BandPass, 2800, 0, 0.006, 1f, 2.0))
        .Add(0, Blip(1800, 0.03, Wave.Sine, 0.006, 0.5f))
        .Finish(0.4f);

    private static Signal WheelWin()
    {
        var m = M(1.3);
        string[] notes = ["G5", "C6", "E6", "G6"];
        for (int i = 0; i < notes.Length; i++) m.Bell(i * 0.09, Notes.Hz(notes[i]), 0.18, 0.5f);
        // The sustained triad enters at 0.3 s, shortly after the last bell at 0.27 s, and sits
        // beneath the bells.
        foreach (var n in new[] { "C5", "E5", "G5" })
            m.Add(0.3, new Tone { Wave = Wave.Triangle, Freq = Notes.Hz(n), Duration = 0.95, Attack = 0.02, Decay = 0.4, Release = 0.3, Gain = 0.4f });
        m.Add(0.3, Noise(0.8, FilterKind.HighPass, 7500, 0, 0.25, 0.07f));
        return m.Finish(0.75f);
    }

    /// <summary>
    /// Two clicks, the second lower and with its own seed, come before the bells at 0.12 and 0.2 s.
    /// </summary>
    private static Signal Unlock() => M(0.7)
        .Add(0, Noise(0.03, FilterKind.BandPass, 2000, 0, 0.006, 1f, 2.0))
        .Add(0.06, Noise(0.03, FilterKind.BandPass, 1400, 0, 0.008, 0.8f, 2.0, 2))
        .Bell(0.12, Notes.Hz("A5"), 0.14, 0.5f)
        .Bell(0.2, Notes.Hz("E6"), 0.16, 0.45f)
        .Finish(0.65f);

    private static Signal Buy() => M(0.6)
        .Add(0, Blip(Notes.Hz("E6"), 0.1, Wave.Square, 0.05, 0.35f) with { Cutoff = 4000 })
        .Add(0.06, Blip(Notes.Hz("A6"), 0.2, Wave.Square, 0.07, 0.35f) with { Cutoff = 4000 })
        .Bell(0.12, Notes.Hz("E6"), 0.14, 0.45f)
        .Add(0, Noise(0.04, FilterKind.BandPass, 3000, 0, 0.01, 0.4f))
        .Finish(0.65f);

    private static Signal Reward()
    {
        var m = M(1.0);
        string[] notes = ["C6", "D6", "E6", "G6", "A6", "C7"];
        for (int i = 0; i < notes.Length; i++) m.Bell(i * 0.06, Notes.Hz(notes[i]), 0.12, 0.45f);
        m.Add(0.05, Noise(0.8, FilterKind.HighPass, 8000, 0, 0.25, 0.08f));
        return m.Finish(0.7f);
    }

    /// <summary>
    /// The decay constant of 0.15 s is longer than the first buzz, so the default 0.02 s release
    /// ends it, leaving 0.03 s of silence before the second.
    /// </summary>
    private static Signal Error() => M(0.4)
        .Add(0, Blip(Notes.Hz("D3"), 0.14, Wave.Square, 0.15, 0.5f) with { Cutoff = 1100 })
        .Add(0.17, Blip(Notes.Hz("D3"), 0.2, Wave.Square, 0.15, 0.5f) with { Cutoff = 1100 })
        .Finish(0.38f);
}
