using System.Globalization;
using System.Text.Json;

namespace Quorrix.Desktop.Trials;

/// <summary>How a trial ended.</summary>
public enum TrialOutcome { Win, Loss, Stall, Unfinished }

/// <summary>
/// What one trial measured: how it ended, in how many fixed steps, the chief's power on arrival at the finale (-1
/// when it never arrived), what the finale showed at the end (eaten pieces, metres, barbells), the stars and how many
/// error lines the level logged.
/// </summary>
public sealed record TrialResult(TrialCase trial, TrialOutcome outcome, int frames, int arrivalHp, string finaleScore, int stars, int errors, string note)
{
    public float seconds => frames / 60f;

    private static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    /// <summary>One line of JSON (a worker's output line).</summary>
    public string ToJson() => JsonSerializer.Serialize(new Line
    {
        trial = trial.ToString(), outcome = outcome.ToString(), frames = frames, arrivalHp = arrivalHp,
        finaleScore = finaleScore, stars = stars, errors = errors, note = note,
    }, json);

    /// <summary>Reads a line written by <see cref="ToJson"/>; null when the line is not one.</summary>
    public static TrialResult? FromJson(string line)
    {
        if (!line.StartsWith('{')) return null;
        try
        {
            var l = JsonSerializer.Deserialize<Line>(line, json);
            if (l?.trial == null || !Enum.TryParse<TrialOutcome>(l.outcome, out var o)) return null;
            return new TrialResult(TrialCase.Parse(l.trial), o, l.frames, l.arrivalHp, l.finaleScore ?? "", l.stars, l.errors, l.note ?? "");
        }
        catch (Exception e) when (e is JsonException or FormatException) { return null; }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{trial} {outcome} after {frames} steps, arrival power {arrivalHp}, finale '{finaleScore}', {stars} stars, {errors} errors{(note.Length > 0 ? ", " + note : "")}");

    private sealed class Line
    {
        public string? trial;
        public string? outcome;
        public int frames;
        public int arrivalHp;
        public string? finaleScore;
        public int stars;
        public int errors;
        public string? note;
    }
}
