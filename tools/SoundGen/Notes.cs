/*
 * Reads a letter, an optional # or b and an octave, then scales from A4 by semitone distance.
 */
namespace Quorrix.Tools.SoundGen;

/// <summary>Note names to frequencies (A4 = 440 Hz, equal temperament).</summary>
public static class Notes
{
    /// <summary>"C4", "F#3", "Bb2"... to Hz.</summary>
    public static double Hz(string note)
    {
        int semis = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new ArgumentException($"unknown note '{note}'"),
        };
        int pos = 1;
        if (note[pos] == '#') { semis++; pos++; }
        else if (note[pos] == 'b') { semis--; pos++; }
        int octave = int.Parse(note[pos..]);
        // C4 is 60 on this scale. A4 gives 5 * 12 + 9 = 69, hence 440 Hz; Bb2 gives 3 * 12 + 10 =
        // 46.
        int midi = (octave + 1) * 12 + semis;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
