/*
 * Condenses trial results into one row per level, variant and player, pooling the finales and
 * seeds. From groups and sorts the results, then averages each figure over the runs it applies to:
 * arrival power over arrivals, stars over wins, seconds over the whole group.
 */
using Quorrix.Desktop.Trials;

namespace Quorrix.Tools.LevelStats;

/// <summary>What the trials of one level, variant and player add up to.</summary>
public sealed record LevelRow(int level, string variant, TrialPlayer player, int runs, int wins, int stalls, int unfinished,
    double arrivalPower, double seconds, double stars, string finales)
{
    public double winRate => runs > 0 ? wins / (double)runs : 0;

    /// <summary>Groups results by level, variant and player, in level order.</summary>
    public static List<LevelRow> From(IEnumerable<TrialResult> results) => results
        .GroupBy(r => (r.trial.level, r.trial.variant, r.trial.player))
        .OrderBy(g => g.Key.level).ThenBy(g => g.Key.variant).ThenBy(g => g.Key.player)
        .Select(g =>
        {
            // A negative arrivalHp marks a run that never reached the finale, which Outcome relies
            // on to tell "died" from "lost-at-finale".
            var arrived = g.Where(r => r.arrivalHp >= 0).ToList();
            var won = g.Where(r => r.outcome == TrialOutcome.Win).ToList();
            // One entry per run, such as "boss:won eat:died tree:stalled"; the sort is stable, so
            // repeated seeds keep their input order.
            string finales = string.Join(" ", g.OrderBy(r => r.trial.finale).Select(r => r.trial.finale + ":" + Outcome(r)));
            // Average throws on an empty list of doubles, hence the zeros; a group itself is never
            // empty.
            return new LevelRow(g.Key.level, g.Key.variant, g.Key.player, g.Count(), won.Count,
                g.Count(r => r.outcome == TrialOutcome.Stall), g.Count(r => r.outcome == TrialOutcome.Unfinished),
                arrived.Count > 0 ? arrived.Average(r => r.arrivalHp) : 0, g.Average(r => r.seconds),
                won.Count > 0 ? won.Average(r => r.stars) : 0, finales);
        })
        .ToList();

    private static string Outcome(TrialResult r) => r.outcome switch
    {
        TrialOutcome.Win => r.finaleScore.Length > 0 ? r.finaleScore : "won",
        TrialOutcome.Loss => r.arrivalHp >= 0 ? "lost-at-finale" : "died",
        TrialOutcome.Stall => "stalled",
        _ => "unfinished",
    };
}
