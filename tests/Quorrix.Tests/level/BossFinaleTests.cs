using System.Numerics;

namespace Quorrix.Tests.level;

public class BossFinaleTests : FinaleHarness
{
    [Fact]
    public void Explore()
    {
        Start("boss", hp: 10);
        var result = (Result_Boss)mgr.goal!.cur!;
        var boss = result.boss!;
        Assert.True(RunUntilChief(eActorState.KillAtk_b, 600));
        float t0 = Time.time;
        Assert.True(host.RunUntil(() => boss.state == eBossState.Die, 600));
        Console.WriteLine($"die after {Time.time - t0}");
        Assert.True(RunUntilChief(eActorState.KillAtk_b3, 600));
        Console.WriteLine($"b3 after {Time.time - t0} chief z {chief.pos.Z} head {boss.head!.transform.position}");
        Assert.True(RunUntilOver(600));
        host.RunSeconds(2f);
        Console.WriteLine($"over after {Time.time - t0} chief z {chief.pos.Z} head {boss.head!.transform.position} floor {result.ScoreFloor!.localScale}");
        foreach (var r in boss.rigids) Console.WriteLine($"{r.sceneObject.name} {r.transform.position} k={r.isKinematic}");
    }
}
