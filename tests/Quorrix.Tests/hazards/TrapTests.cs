/*
 * Checks the two ways a trap hurts the chief: at contact through OnActorTrigger, and periodically
 * through a timer on the logic clock CDData.time, counted in milliseconds. Trap<T> builds a trap
 * with the clock at zero, and StepAt then steps it at chosen times, so late and skipped steps can
 * be staged exactly. The last two tests use prefabs and host frames to reach the animator.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.hazards;

/// <summary>Traps: contact hits, element protection, the attack rhythm on the logic clock, area hits and their effects.</summary>
public class TrapTests : HazardFixture
{
    private T Trap<T>(int value, int interval = 1000, eActorBuff buff = eActorBuff.无) where T : TrapBaseObj, new()
    {
        var t = Place<T>(20);
        t.value = value;
        t.interval = interval;
        t.buff = buff;
        t.id = 4;
        t.OnCreat();
        // The clock is zeroed before Play so that the first period starts at 0 and the times in
        // the tests count from there. The fields are filled in before OnCreat for the same reason
        // of order.
        global::corvid.CDData.time = 0;
        t.Play();
        return t;
    }

    [Theory]
    [InlineData(eActorBuff.火焰, 1, 10)]
    [InlineData(eActorBuff.火焰, 4, 10)]
    [InlineData(eActorBuff.寒冰, 1, 7)]
    [InlineData(eActorBuff.无, 1, 7)]
    public void AFireTrapSparesAFireChiefAtAnyLevelAndHurtsOthers(eActorBuff element, int level, int hp)
    {
        var trap = Trap<TrapBaseObj>(3, buff: eActorBuff.火焰);
        // A chief without an element is left as placed; level only matters together with an
        // element.
        if (element != eActorBuff.无)
        {
            chief.buff = element;
            chief.buffValue = level;
        }
        trap.OnActorTrigger(chief, trap.mCollider!);
        Assert.Equal(hp, chief.hp);
    }

    [Fact]
    public void ATrapWithoutElementSparesNobody()
    {
        var trap = Trap<TrapBaseObj>(2);
        // Protection needs the trap itself to have an element that matches. This one has none, so
        // the chief loses 2, and the trace shows power 8, trap id 4 and change -2.
        chief.buff = eActorBuff.火焰;
        trap.OnActorTrigger(chief, trap.mCollider!);
        Assert.Equal(8, chief.hp);
        Assert.Equal("8_4_-2,", trace);
    }

    [Fact]
    public void AHitBeyondThePowerKillsTheChief()
    {
        chief.Init(2);
        chief.Play();
        var trap = Trap<TrapBaseObj>(3);
        trap.OnActorTrigger(chief, trap.mCollider!);
        // 2 - 3 stops at 0 instead of going negative.
        Assert.Equal(0, chief.hp);
        Assert.Equal(eActorState.Dead, chief.state);
    }

    [Fact]
    public void AnAreaTrapHurtsInTheRhythmOfItsTimerNotFromTheEntry()
    {
        var area = Trap<TrapAreaObj>(1);
        // Entry and exit are applied before the step of the same millisecond. Entering an area
        // costs nothing by itself, and leaving at 3600 avoids the attack due at 4000.
        for (int ms = 20; ms <= 5000; ms += 20)
        {
            if (ms == 1500) area.OnActorTrigger(chief, area.mCollider!);
            if (ms == 3600) area.OnActorExit(chief, area.mCollider!);
            StepAt(area, ms);
        }
        Assert.Equal(8, chief.hp); // at 2000 and 3000
        Assert.Null(area.target);
    }

    [Fact]
    public void ALateStepAttacksOnceAndTheNextCatchesUpWithoutDrift()
    {
        var area = Trap<TrapAreaObj>(1);
        StepAt(area, 1000); // first attack, no one inside
        area.OnActorTrigger(chief, area.mCollider!);
        StepAt(area, 3500); // 2500 ms late: one attack (period 1000–2000)
        Assert.Equal(9, chief.hp);
        StepAt(area, 3520); // the period 2000–3000 is over too: attacks again
        Assert.Equal(8, chief.hp);
        StepAt(area, 3540); // 3000–4000 has not ended
        Assert.Equal(8, chief.hp);
        // The end moves on by one whole period per attack, 2000, 3000, then 4000, and is not
        // counted from the late step at 3520.
        Assert.Equal(4000, area.cd!.endTime);
    }

    [Fact]
    public void ANegativeIntervalNeverAttacksButStillHurtsOnContact()
    {
        var area = Trap<TrapAreaObj>(1, interval: -1);
        area.OnActorTrigger(chief, area.mCollider!);
        for (int ms = 0; ms <= 10000; ms += 500) StepAt(area, ms);
        Assert.Equal(10, chief.hp);

        // An area trap hurts only through its timer, so a negative interval leaves it harmless,
        // while the plain trap's contact hit does not depend on the timer: 10 - 3 = 7.
        var spikes = Trap<TrapBaseObj>(3, interval: -1);
        spikes.OnActorTrigger(chief, spikes.mCollider!);
        Assert.Equal(7, chief.hp);
    }

    [Fact]
    public void AProtectedChiefInsideAnAreaLosesNothing()
    {
        var area = Trap<TrapAreaObj>(2, buff: eActorBuff.寒冰);
        chief.buff = eActorBuff.寒冰;
        area.OnActorTrigger(chief, area.mCollider!);
        // Two periods end with the chief inside; unprotected, he would be down to 6.
        StepAt(area, 1000);
        StepAt(area, 2000);
        Assert.Equal(10, chief.hp);
    }

    [Theory]
    [InlineData(eActorBuff.火焰, 10f)]
    [InlineData(eActorBuff.闪电, 0f)]
    public void AnAreaHitPlaysTheMatchingPooledEffectAboveOrAtTheChief(eActorBuff element, float height)
    {
        chief.pos = new Vector3(1, 0, 21);
        var area = Trap<TrapAreaObj>(1, buff: element);
        area.OnActorTrigger(chief, area.mCollider!);
        StepAt(area, 1000);
        // The effect is looked up by element among the pooled ones, and its height above the chief
        // differs by element.
        var eff = CTPool.Inst!.actorEffs2.First(e => e.buff == element);
        Assert.True(eff.sceneObject.activeSelf);
        Assert.Equal(chief.pos + new Vector3(0, height, 0), eff.transform.position);
        Assert.True(eff.particle!.isPlaying);
        Assert.Equal(9, chief.hp);
    }

    [Fact]
    public void ATrapsPeriodicAttackSetsItsAnimationTrigger()
    {
        var go = Make("Prefabs/hazards/spikes", new Vector3(0, 0, 20));
        var trap = go.GetComponent<TrapBaseObj>()!;
        Assert.NotNull(trap.ani);
        trap.OnCreat();
        trap.Play();
        host.Run(2);
        Assert.True(trap.ani!.GetCurrentAnimatorStateInfo(0).IsName("Pop"));
    }

    [Fact]
    public void ATrapBoxRestartsItsTimerFromTheClockWhenItFires()
    {
        var go = Make("Prefabs/hazards/stomper", new Vector3(3, 0, 20));
        var box = go.GetComponent<TrapBox>()!;
        Assert.Equal(1600, box.cd!.length);
        global::corvid.CDData.time = 2000;
        host.Run(1);
        // The new period begins at the clock reading itself, unlike the area trap's timer, which
        // advances by whole periods.
        Assert.Equal(2000, box.cd.creat);
        // After a single frame the animator may still be blending, so a running transition is
        // accepted too.
        Assert.True(box.ani!.GetCurrentAnimatorStateInfo(0).IsName("Pop") || box.ani.IsInTransition(0));
    }
}
