/*
 * Checks the chief's state machine by setting CurrentState directly and stepping UpdateLogic by
 * hand, with no level around it. Most results are read from the state, the body's animation or the
 * driver, which holds the sideways offset, speed and speed scale. Tests that look at the transform
 * also run the host, because the driver's move reaches the transform through physics.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>The chief's states: timed ones, centring, speed recovery and the driver's step.</summary>
public class ChiefLogicTests : ActorFixture
{
    private readonly Actor chief;

    public ChiefLogicTests()
    {
        UseForms((1, 100, "Sprinter_Slim"));
        chief = MakeChief(10);
        chief.Play();
    }

    /// <summary>
    /// For Barbell, 1 s at 0.25 s a step is 4 steps that keep the state, and the fifth passes on to
    /// BarbellEnd.
    /// </summary>
    [Theory]
    [InlineData(eActorState.Barbell, 1f, eActorState.BarbellEnd, "gang1")]
    [InlineData(eActorState.BarbellLose, 2.5f, eActorState.Win, "gang2")]
    [InlineData(eActorState.KillAtk_b3, 0.5f, eActorState.Win, "Down")]
    public void TimedStatesPassOnWhenTheirTimeIsUp(eActorState s, float seconds, eActorState next, string animation)
    {
        chief.fsm!.CurrentState = s;
        // The animation is checked before any step, so entering the state must start it at once.
        Assert.Equal(Animator.StringToHash(animation), chief.ctr!.state);
        // Machine time starts at the first step after entry, so the state ends on step seconds / dt + 1.
        int steps = (int)(seconds / 0.25f);
        for (int i = 0; i < steps; i++) chief.UpdateLogic(0.25f);
        Assert.Equal(s, chief.state);
        chief.UpdateLogic(0.25f);
        Assert.Equal(next, chief.state);
    }

    [Fact]
    public void KnockedDownTheChiefBecomesATriggerAndSinksToTheGround()
    {
        // Raised to height 2 so that the sinking can be seen.
        chief.transform.position = new Vector3(0, 2, 5);
        chief.fsm!.CurrentState = eActorState.KillAtk_b3;
        Assert.True(chief.driver!.mCollider!.isTrigger);
        host.RunSeconds(0.4f);
        Assert.Equal(0f, chief.transform.position.Y, 3);
    }

    [Fact]
    public void CentringKeepsNinetyFivePercentOfTheOffsetPerStep()
    {
        // Each step multiplies the offset by 0.95: 2 becomes 1.9, then 1.805, then 1.71475.
        chief.driver!.xoff = 2f;
        chief.fsm!.CurrentState = eActorState.Result_Move;
        float[] expected = { 1.9f, 1.805f, 1.71475f };
        foreach (var x in expected)
        {
            chief.UpdateLogic(0.02f);
            Assert.Equal(x, chief.driver.xoff, 5);
        }
        chief.UpdateLogic(0.5f); // independent of the step length
        Assert.Equal(1.71475f * 0.95f, chief.driver.xoff, 5);
    }

    [Fact]
    public void SpeedReturnsToFullAtOnePerSecondWhileRunning()
    {
        // A step of 0.25 s adds 0.25, so two steps lead from 0.5 to 1, and the third shows that 1
        // is the cap.
        chief.driver!.speedScale = 0.5f;
        chief.UpdateLogic(0.25f);
        Assert.Equal(0.75f, chief.driver.speedScale, 5);
        chief.UpdateLogic(0.25f);
        Assert.Equal(1f, chief.driver.speedScale, 5);
        chief.UpdateLogic(0.25f);
        Assert.Equal(1f, chief.driver.speedScale, 5);
    }

    [Fact]
    public void RunningMovesForwardAtTheDesignedSpeedAndAlwaysAtHeightZero()
    {
        Assert.Equal(AniName.RUN, chief.ctr!.state);
        chief.transform.position = new Vector3(0, 1.5f, 0);
        host.Run(2);
        // Read after the host has run, so the comparison covers just the one logic step that
        // follows.
        float z = chief.transform.position.Z;
        chief.UpdateLogic(0.02f);
        host.Run(2); // one physics step carries the move
        var p = chief.transform.position;
        Assert.Equal(0f, p.Y, 3);
        Assert.Equal(z + chief.driver!.speed * 0.02f, p.Z, 3);
        Assert.Equal(10f * DBStyle.Inst.def_speed_m, chief.driver.speed);
    }

    [Fact]
    public void TheMachineRegistersEveryStateButTheFinalesOwn()
    {
        var m = chief.fsm!;
        // Walks the whole enum, so a new eActorState has to be registered in the machine or added
        // to the exceptions here.
        foreach (var s in Enum.GetValues<eActorState>())
            Assert.Equal(s is not (eActorState.Result_Eat or eActorState.Result_Tree), m.Contains(s));
    }

    [Fact]
    public void TheBossChargeDrivesTheAnimationSpeedByTheDesignedCurve()
    {
        chief.fsm!.CurrentState = eActorState.KillAtk_b;
        Assert.Equal(AniName.Chong, chief.ctr!.state);
        var b = LevelStyle.Inst.result_b;
        // The first step only starts the machine time, so the next one, half of b.time long, lands
        // on 0.5 of the curve.
        chief.UpdateLogic(0.02f);
        chief.UpdateLogic(b.time / 2f);
        Assert.Equal(b.curve.Evaluate(0.5f), chief.ctr.ani!.mAnimator!.speed, 3);
        // Machine time is now 1.5 times b.time, past the end of the charge.
        chief.UpdateLogic(b.time);
        Assert.Equal(eActorState.KillAtk_b2, chief.state);
    }
}
