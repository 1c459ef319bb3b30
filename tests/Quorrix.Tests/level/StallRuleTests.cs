using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

/// <summary>A run that cannot progress ends as a loss with a log line naming the level and the chief; a long finale is not a stall.</summary>
public class StallRuleTests : FinaleHarness
{
    [Fact]
    public void AChiefHeldStillWhileRunningEndsTheRunAsALossWithTheNamedLogLine()
    {
        Start("boss", index: 0, hp: 5, nearGoal: false);
        LevelMgr? reported = null;
        void OnStall(LevelMgr m) => reported = m;
        LevelMgr.Stalled += OnStall;
        try
        {
            host.Run(30);
            chief.driver!.curSpeed = 0f; // something holds it: it runs on the spot
            float held = mgr.playTime;
            Assert.True(RunUntilOver((int)((LevelMgr.StallSeconds + 2f) * 60f)), "the held run never ended");
            Assert.Equal(LevelMgr.StallSeconds, mgr.playTime - held, 0.2f);
        }
        finally { LevelMgr.Stalled -= OnStall; }
        Assert.True(mgr.stalled);
        Assert.Same(mgr, reported);
        Assert.Contains("GameOver:False", log.Messages);
        var line = Assert.Single(log.Messages, m => m.StartsWith("LevelMgr: level '", StringComparison.Ordinal));
        Assert.Matches(@"^LevelMgr: level 'Level_0_a' made no progress for 12 s \(chief Move at \(0, 0(\.\d+)?, \d+(\.\d+)?\), power 5\); the run ends as a loss$", line);
        Assert.Equal(0, LevelStyle.Inst.nextIndex); // a loss does not move the progress on
    }

    [Fact]
    public void TheLongestEatingContestIsNotAStall()
    {
        Start("eat", index: 40, hp: 200);
        Assert.True(RunUntilOver(60 * 40), "the eating contest never ended");
        Assert.False(mgr.stalled);
        Assert.Equal(eActorState.Win, chief.state);
        Assert.DoesNotContain(log.Messages, m => m.Contains("made no progress", StringComparison.Ordinal));
    }
}
