/*
 * Plays one level from boot to GameOver, then reads the event log back and checks the order of its
 * entries. Each line of the log is parsed as JSON and turned into an "sdk:name" string, so a
 * position in that list stands for the order of writing, and the same index leads back to the
 * parsed entry and its parameters. The run may end in a win or a loss, and the checks that differ
 * follow the chief's remaining hp.
 */
using System.Text.Json;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

/// <summary>A level of the shipped game played from boot to its result, as the event log records it.</summary>
public class PlayedLevelEventsTests : GameFixture
{
    [Fact]
    public void TheEventLogOfAPlayedLevelHoldsItsRecordFromStartToResult()
    {
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, 600));
        var game = GameStart.Inst!;
        game.RunPlay();
        Assert.True(host.RunUntil(() => game.state == eGameState.GameOver, 60 * 60), "the chief never reached the goal");
        host.RunSeconds(2.2f);                            // the interstitial request of the result

        var events = File.ReadAllLines(EventLog.path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var names = events.Select(e => e.GetProperty("sdk").GetString() + ":" + e.GetProperty("name").GetString()).ToList();
        // Fails on an absent name, because IndexOf would give -1 and a "comes before" check would
        // then pass for an event that was never logged.
        int At(string n) { int i = names.IndexOf(n); Assert.True(i >= 0, n + " missing from " + string.Join(" ", names)); return i; }
        Assert.True(At("analytics:GAME_LOGIN") < At("analytics:Start"));
        Assert.True(At("analytics:Start") < At("publisher:start_level"));
        Assert.True(At("publisher:start_level") < At("publisher:enter_level"));
        Assert.True(At("publisher:enter_level") < At("analytics:Complete"));
        bool won = game.mgr!.chief!.hp > 0;
        if (won) Assert.True(At("analytics:Complete") < At("publisher:product_coins"));
        // Either name counts as the request. If neither is logged the index is -1, which fails the
        // comparison below because At returns 0 or more.
        int ad = names.FindIndex(n => n == "analytics:Request" || n == "analytics:FailedShow");
        Assert.True(ad > At("publisher:enter_level"), "no interstitial request after the level");

        var end = events[At("publisher:enter_level")].GetProperty("params");
        Assert.Equal(won ? "1" : "0", end.GetProperty("level_result").GetString());
        // Pickups, traps and the finale each leave an entry "power_id<flag>change," in the trace.
        var trace = end.GetProperty("serialize_props").GetString()!;
        // An entry such as "3_10+5," matches: digits, an underscore, a whole number, any text
        // without a comma, a whole number. The closing comma is required, so the split below drops
        // the empty last piece before counting.
        Assert.Matches(@"^(\d+_-?\d+[^,]*-?\d+,)+$", trace);
        Assert.True(trace.Split(',', StringSplitOptions.RemoveEmptyEntries).Length >= 3, trace);
    }
}
