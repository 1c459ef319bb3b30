/*
 * Checks how ChangeHp alters an actor's power and what follows from it: observers run, a trace
 * entry is appended, and the chief dies at 0. Chief builds the actor through the fixture, hooks a
 * counter to its observer list and empties the trace text, so assertions start from a zero count
 * and a blank trace. The trace is held statically in SDKEventManager, outside the actor, and so
 * has to be cleared on each build. The remaining tests cover Init, hits and an actor of the npc
 * type.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>Power changes: the clamp, notifications, the trace, death at 0.</summary>
public class ActorPowerTests : ActorFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the count starts at 0.
    /// </summary>
    private int notified;

    private Actor Chief(int hp)
    {
        // The last form ends at 100, which is the cap: 80 + 50 = 130 is stored as 100.
        UseForms((1, 49, "Sprinter_Slim"), (50, 100, "Sprinter_Lean"));
        var chief = MakeChief(hp);
        chief.obs.AddObserver(() => notified++);
        // Cleared after the chief is made, so nothing traced while building it reaches the
        // assertions.
        SDKEventManager.LevelData.lvInfo.Clear();
        return chief;
    }

    private static string trace => SDKEventManager.LevelData.lvInfo.ToString();

    [Theory]
    [InlineData(80, 50, 100)]   // capped by the last form's max
    [InlineData(5, -2, 3)]
    [InlineData(3, -10, 0)]    // floored at 0
    [InlineData(7, 5, 12)]
    public void ChangesAreClampedToZeroAndTheHeroCap(int start, int v, int expected)
    {
        var chief = Chief(start);
        chief.ChangeHp(v, 1, "_");
        Assert.Equal(expected, chief.hp);
        Assert.Equal(1, notified);
    }

    [Theory]
    [InlineData(100, 5)]  // already at the cap
    [InlineData(0, -3)]   // already at 0
    [InlineData(40, 0)]   // no change asked
    public void ChangesThatChangeNothingNotifyNobodyAndTraceNothing(int start, int v)
    {
        var chief = Chief(start);
        chief.ChangeHp(v, 4, "_");
        Assert.Equal(start, chief.hp);
        Assert.Equal(0, notified);
        Assert.Equal("", trace);
    }

    /// <summary>
    /// An entry is the new power, an underscore, the id, the flag, the amount and a comma: 7 + 5
    /// with id 7 gives 12_7_5, while the flag * takes the place of the second underscore.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 7, "_", "12_7_5,")]
    [InlineData(12, 12, 9, "*", "24_9*12,")]
    [InlineData(5, -2, 4, "_", "3_4_-2,")]
    public void EachChangeAppendsItsTraceEntry(int start, int v, int id, string flag, string entry)
    {
        var chief = Chief(start);
        chief.ChangeHp(v, id, flag);
        Assert.Equal(entry, trace);
    }

    [Fact]
    public void TraceEntriesFollowOneAnother()
    {
        var chief = Chief(7);
        chief.ChangeHp(5, 7, "_");
        chief.ChangeHp(12, 9, "*");
        Assert.Equal("12_7_5,24_9*12,", trace);
    }

    [Fact]
    public void ReachingZeroKillsTheChiefAndLaterGainsDoNotRevive()
    {
        var chief = Chief(5);
        chief.Play();
        Assert.Equal(eActorState.Move, chief.state);
        chief.ChangeHp(-5, 4, "_");
        Assert.Equal(eActorState.Dead, chief.state);
        Assert.Equal(AniName.Die, chief.ctr!.state);
        chief.ChangeHp(6, 7, "_");
        // The number still moves from 0 to 6 after death; the state is what stays put.
        Assert.Equal(6, chief.hp);
        Assert.Equal(eActorState.Dead, chief.state);
    }

    [Fact]
    public void InitSetsTheNumberOnly()
    {
        var chief = Chief(20);
        var body = chief.ctr;
        // 70 lies in the second form's range, yet the body stays the same object.
        chief.Init(70);
        Assert.Equal(70, chief.hp);
        Assert.Same(body, chief.ctr);
        Assert.Equal(0, notified);
    }

    [Fact]
    public void NonPlayerActorsHaveNoMachine()
    {
        UseForms((1, 49, "Sprinter_Slim"));
        var go = Resources.Load<Template>("Prefabs/chief")!.Instantiate();
        var npc = go.GetComponent<Actor>()!;
        npc.eType = eActorType.npc;
        npc.OnCreat();
        Assert.IsType<NpcLogic>(npc.logic);
        Assert.False(npc.isChief);
        npc.Play();
        npc.UpdateLogic(0.02f);
        npc.logic!.Death();
        Assert.Equal(eActorState.Creat, npc.state);
    }

    [Fact]
    public void ChiefHitsCountUnlessDead()
    {
        var chief = Chief(5);
        Assert.True(chief.logic!.OnHit(chief, null));
        chief.ChangeHp(-5, 1, "_");
        Assert.False(chief.logic.OnHit(chief, null));
    }
}
