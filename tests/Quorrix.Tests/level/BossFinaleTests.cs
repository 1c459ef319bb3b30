/*
 * Follows the boss finale from the touch to the win: the chief charges, the boss goes down and is
 * shoved back, and a kick near the end turns it into a ragdoll. Start sets up the level, host
 * frames drive both state machines, and the tests wait for a state before they measure.
 * BossObj.Power gives the length of the shove from the chief's power and TapBoost.onClickProgress,
 * so taps must come before the shove begins to count.
 */
using System.Numerics;

namespace Quorrix.Tests.level;

public class BossFinaleTests : FinaleHarness
{
    /// <summary>
    /// Both are looked up through the current goal on each use, so they work only after Start, and
    /// the cast fails for any other kind of finale.
    /// </summary>
    private Result_Boss result => (Result_Boss)mgr.goal!.cur!;
    private BossObj boss => result.boss!;

    /// <summary>
    /// The numbers fit a distance of 0.6 × power + 60 × taps, with power 0 giving the same 6 as
    /// power 10, and a time of √(0.3 × distance). For 100 and 0.5 that is 60 + 30 = 90 and √27 =
    /// 5.1962.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 6f, 1.3416f)]
    [InlineData(10, 1f, 66f, 4.4497f)]
    [InlineData(0, 0f, 6f, 1.3416f)]
    [InlineData(100, 0.5f, 90f, 5.1962f)]
    public void KnockBackDistanceAndDurationGrowWithPowerAndTaps(int hp, float tap, float power, float duration)
    {
        Assert.Equal(power, BossObj.Power(hp, tap), 3);
        Assert.Equal(duration, BossObj.Duration(BossObj.Power(hp, tap)), 3);
    }

    [Fact]
    public void BeforeTheTouchTheBossIdlesTheCameraFollowsTheChiefAndTheFloorIsHidden()
    {
        Start("boss", nearGoal: false);
        host.Run(30);
        Assert.Equal(eBossState.Idle, boss.state);
        Assert.False(mgr.goal!.isGoalFollow());
        Assert.Equal(Vector3.Zero, result.ScoreFloor!.localScale);
        Assert.NotNull(boss.head);
        Assert.Equal(BossObj.PelvisName, boss.head!.sceneObject.name);
        // Kinematic bodies leave the bones to the animation until the kick.
        Assert.All(boss.rigids, r => Assert.True(r.isKinematic));
        Assert.False(mgr.ani!.ctr!.cvm_b!.sceneObject.activeSelf);
    }

    [Fact]
    public void TheBossGoesDownTwoPointNineSixSecondsAfterTheTouchAndTheChiefChargesThree()
    {
        Start("boss", hp: 10);
        Assert.True(host.RunUntil(() => boss.target != null, 600), "the chief never touched the boss");
        Assert.Equal(eActorState.KillAtk_b, chief.state);
        Assert.Equal(eBossState.PreDie, boss.state);
        Assert.True(mgr.goal!.isGoalFollow());
        Assert.True(mgr.ani!.ctr!.cvm_b!.sceneObject.activeSelf);
        Assert.True(TapBoost.isOpen);

        // The machines start ageing at their first step after the touch.
        host.Run(2);
        float preDie = boss.fsm!.m_StateAge;
        float charge = chief.fsm!.m_StateAge;
        Assert.True(host.RunUntil(() => boss.state == eBossState.Die, 600));
        // Read right after the switch, the age still belongs to the state just left, so the
        // difference is the time spent in it. The upper margin allows for one late logic step.
        Assert.InRange(boss.fsm.m_StateAge - preDie, 2.96f - 1e-3f, 2.96f + 0.021f);
        Assert.Equal(eActorState.KillAtk_b, chief.state);
        float down = mgr.playTime;
        Assert.True(host.RunUntil(() => chief.state != eActorState.KillAtk_b, 600));
        Assert.InRange(chief.fsm.m_StateAge - charge, 3f - 1e-3f, 3f + 0.021f);
        // The chief's charge outlasts the boss's by 3 - 2.96 = 0.04 s.
        Assert.Equal(BossObj.PreDieLead, mgr.playTime - down, 0.021f);
    }

    [Fact]
    public void TheKickComesWithinTwoUnitsOfTheEndThenTheBossFallsAsARagdollAndTheChiefWins()
    {
        Start("boss", hp: 10);
        Assert.True(host.RunUntil(() => boss.state == eBossState.Die, 60 * 10));
        float a = boss.hitPos!.position.Z;
        // The shove starts at the hit point and covers the computed distance, 6 units for power 10
        // without taps.
        float end = a + BossObj.Power(10, TapBoost.onClickProgress);
        Assert.True(RunUntilChief(eActorState.KillAtk_b3, 600));
        Assert.InRange(end - chief.pos.Z, 0f, BossObj.KickDistance);
        // Physics takes over the bones only if the bodies are released and the animator is off;
        // otherwise the two would compete for the same transforms.
        Assert.All(boss.rigids, r => Assert.False(r.isKinematic));
        Assert.False(boss.ani!.enabled);

        Assert.True(RunUntilOver(120));
        Assert.Contains("GameOver:True", log.Messages);
        host.RunSeconds(1.5f);
        // The floor is stretched from the finale to where the boss's head came to rest, so it is
        // measured after the fall has had time to settle.
        float dz = MathF.Abs(boss.head!.transform.position.Z - result.transform.position.Z);
        Assert.Equal(new Vector3(Result_Boss.FloorWidth, 1, dz), result.ScoreFloor!.localScale);
        Assert.True(boss.head.transform.position.Y < 2f, "the ragdoll should have fallen over");
    }

    [Theory]
    [InlineData(10)]
    [InlineData(200)]
    public void DuringTheShoveTheChiefsFrontStaysOutOfTheBossesBelly(int hp)
    {
        Start("boss", hp: hp);
        Assert.True(host.RunUntil(() => boss.state == eBossState.Die, 60 * 10));
        var belly = boss.head!.GetComponent<Collider>()!;
        var front = chief.ctr!.mRender!;
        int frames = 0;
        while (chief.state != eActorState.KillAtk_b3 && frames++ < 600)
        {
            host.Run(1);
            // The kick ends the shove within this frame, and the rule about the belly holds only
            // while he is shoving.
            if (chief.state == eActorState.KillAtk_b3) break;
            Assert.True(front.bounds.max.Z <= belly.bounds.min.Z + 0.02f,
                $"frame {frames}: the chief's front at {front.bounds.max.Z:0.00} is inside the boss, whose belly starts at {belly.bounds.min.Z:0.00}");
        }
        // Makes sure the loop really compared frames instead of ending at once.
        Assert.True(frames > 10, "the shove should last some frames");
    }

    [Fact]
    public void TheFallingBossKeepsItsHeadOnItsBody()
    {
        Start("boss", hp: 200);
        Assert.True(host.RunUntil(() => boss.state == eBossState.Die, 60 * 10));
        Assert.True(RunUntilChief(eActorState.KillAtk_b3, 600));
        var headBody = boss.rigids.Find(r => r.sceneObject.name == "Bip001 Head")!;
        var spine = boss.rigids.Find(r => r.sceneObject.name == "Bip001 Spine")!;
        var link = headBody.GetComponent<RagdollLink>()!;
        Assert.Same(spine, link.connectedBody);
        // The head's offset from the spine in the standing pose, in the spine's frame.
        var rest = Vector3.Transform(headBody.position - spine.position, Quaternion.Inverse(spine.rotation));
        float worst = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Run(1);
            var now = Vector3.Transform(headBody.position - spine.position, Quaternion.Inverse(spine.rotation));
            // Keeps the largest drift, so a head that comes loose for a moment and snaps back
            // still fails.
            worst = MathF.Max(worst, (now - rest).Length());
        }
        // maxStretch is in the spine's local units and is scaled to world size before the
        // comparison.
        Assert.True(worst <= link.maxStretch * spine.transform.lossyScale.X + 0.05f, $"the head drifted {worst:0.00} units from the body");
    }

    [Fact]
    public void NoKickWhileTheChiefIsNotInTheSecondChargeState()
    {
        Start("boss", hp: 10);
        Assert.True(host.RunUntil(() => boss.state == eBossState.Die, 60 * 10));
        // Takes the chief out of the charge while the shove goes on, so that distance alone is met
        // but his state is not.
        chief.fsm!.CurrentState = eActorState.Result; // no behaviour: the chief waits
        // With hp 10 and no taps the shove is within 2 units of its end from 0.56 s to 2.12 s.
        host.RunSeconds(1f);
        Assert.Equal(eActorState.Result, chief.state);
        Assert.All(boss.rigids, r => Assert.True(r.isKinematic));

        // Once the state fits as well, the kick follows within two frames, which shows that both
        // conditions are needed.
        chief.fsm.CurrentState = eActorState.KillAtk_b2;
        host.Run(2);
        Assert.Equal(eActorState.KillAtk_b3, chief.state);
        Assert.All(boss.rigids, r => Assert.False(r.isKinematic));
    }

    [Fact]
    public void HeldTapsDuringTheChargeCarryTheKnockBackFurther()
    {
        Start("boss", hp: 10);
        Assert.True(host.RunUntil(() => boss.target != null, 600));
        host.headless!.scripted.Press(new Vector2(540, 900));
        host.Run(30);
        host.headless.scripted.Release();
        // The progress stays full after the release, which raises the shove from 6 to 66 units. A
        // kick at most 2 before the end is then at least 64 past the hit point.
        Assert.Equal(1f, TapBoost.onClickProgress, 4);
        Assert.True(RunUntilChief(eActorState.KillAtk_b3, 60 * 12));
        Assert.True(chief.pos.Z > boss.hitPos!.position.Z + 60f);
    }

    [Fact]
    public void ASecondTouchIsIgnored()
    {
        Start("boss", hp: 10);
        Assert.True(host.RunUntil(() => boss.target != null, 600));
        // Lets the age grow first, so that a restarted PreDie would show as a smaller age. No
        // frame runs between the two readings, hence the exact comparison.
        host.Run(20);
        var age = boss.fsm!.m_StateAge;
        boss.OnActorTrigger(chief, chief.driver!.mCollider!);
        Assert.Equal(eBossState.PreDie, boss.state);
        Assert.Equal(age, boss.fsm.m_StateAge);
        Assert.Equal(eActorState.KillAtk_b, chief.state);
    }
}
