using Quorrix.Desktop.Trials;
using Quorrix.Tools.LevelStats;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// Every shipped level of both variants played headless in parallel worker processes: each run ends within its frame
/// budget under the bot and under a careless player, the bot wins nearly all of them, and a player who always takes
/// the worst choice loses the early levels. One process per core keeps the whole sweep to about a minute.
/// </summary>
public class LevelTrialTests
{
    /// <summary>Frames one run may take: the longest level runs about 40 s and its finale up to 12 s.</summary>
    private const int Budget = 60 * 90;

    private static readonly string[] finales = { "boss", "eat", "tree" };

    private static int workers => Math.Max(2, Environment.ProcessorCount);

    [Fact]
    public void EveryLevelOfBothVariantsEndsUnderTheBotAndACarelessPlayerAndTheBotWinsNearlyAll()
    {
        var specs = new List<TrialCase>();
        for (int level = 0; level <= 100; level++)
            foreach (var variant in new[] { "a", "b" })
                foreach (var player in new[] { TrialPlayer.Bot, TrialPlayer.Careless })
                    // The finale turns with the level, so each finale meets every part of the curve.
                    specs.Add(new TrialCase(level, variant, finales[(level + (variant == "b" ? 1 : 0)) % 3], player, level + 1, Budget));
        var results = TrialPool.Run(specs, workers);

        Assert.Equal(specs.Count, results.Count);
        var stuck = results.Where(r => r.outcome is TrialOutcome.Stall or TrialOutcome.Unfinished).ToList();
        Assert.True(stuck.Count == 0, "runs that did not end by winning or losing:\n" + string.Join("\n", stuck));
        Assert.All(results, r => Assert.InRange(r.frames, 1, Budget));
        var errors = results.Where(r => r.errors > 0).ToList();
        Assert.True(errors.Count == 0, "runs that logged errors:\n" + string.Join("\n", errors));

        var bot = results.Where(r => r.trial.player == TrialPlayer.Bot).ToList();
        double rate = bot.Count(r => r.outcome == TrialOutcome.Win) / (double)bot.Count;
        Assert.True(rate >= 0.95, $"the bot won {rate:P1}; lost:\n" + string.Join("\n", bot.Where(r => r.outcome != TrialOutcome.Win)));
        // The careless player does worse than the bot: the choices matter.
        var careless = results.Where(r => r.trial.player == TrialPlayer.Careless).ToList();
        Assert.True(careless.Count(r => r.outcome == TrialOutcome.Win) < bot.Count(r => r.outcome == TrialOutcome.Win));
    }

    [Fact]
    public void SteeringStraightIntoTheBadChoicesLosesTheEarlyLevels()
    {
        var specs = new List<TrialCase>();
        for (int level = 1; level <= 6; level++)
            foreach (var variant in new[] { "a", "b" })
            {
                specs.Add(new TrialCase(level, variant, "eat", TrialPlayer.Reckless, 1, Budget));
                specs.Add(new TrialCase(level, variant, "eat", TrialPlayer.Bot, 1, Budget));
            }
        var results = TrialPool.Run(specs, workers);
        var reckless = results.Where(r => r.trial.player == TrialPlayer.Reckless).ToList();
        Assert.Equal(12, reckless.Count);
        Assert.True(reckless.All(r => r.outcome == TrialOutcome.Loss), "reckless runs that did not lose:\n" + string.Join("\n", reckless.Where(r => r.outcome != TrialOutcome.Loss)));
        Assert.True(results.Where(r => r.trial.player == TrialPlayer.Bot).All(r => r.outcome == TrialOutcome.Win));
    }

    [Fact]
    public void TheBotTakesTheGateItAimsForNotTheOneBesideIt()
    {
        // Each of these levels has a row whose two gates are worth very different things, right after something
        // to dodge; a spot half way between them meets either gate.
        var specs = new[] { (84, "a"), (94, "b"), (96, "a"), (97, "a"), (98, "a") }
            .Select(l => new TrialCase(l.Item1, l.Item2, "boss", TrialPlayer.Bot, 1, Budget)).ToList();
        var results = TrialPool.Run(specs, workers);
        Assert.Equal(specs.Count, results.Count);
        Assert.True(results.All(r => r.outcome == TrialOutcome.Win), "bot runs that did not win:\n" + string.Join("\n", results.Where(r => r.outcome != TrialOutcome.Win)));
    }

    [Fact]
    public void ATrialWordRoundTripsAndBadWordsAreNamed()
    {
        var trial = new TrialCase(12, "b", "tree", TrialPlayer.Careless, -3, 600);
        Assert.Equal("12:b:tree:careless:-3:600", trial.ToString());
        Assert.Equal(trial, TrialCase.Parse(trial.ToString()));
        var r = new TrialResult(trial, TrialOutcome.Stall, 77, 40, "12m", 0, 2, "a, note");
        Assert.Equal(r, TrialResult.FromJson(r.ToJson()));
        Assert.Null(TrialResult.FromJson("[Info] not a result"));
        Assert.Contains("variant 'c'", Assert.Throws<FormatException>(() => TrialCase.Parse("1:c:boss:bot:1:10")).Message);
        Assert.Contains("six parts", Assert.Throws<FormatException>(() => TrialCase.Parse("1:a:boss")).Message);
        Assert.Contains("player 'nobody'", Assert.Throws<FormatException>(() => TrialCase.Parse("1:a:boss:nobody:1:10")).Message);
    }
}
