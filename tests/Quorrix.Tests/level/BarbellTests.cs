/*
 * Covers the barbell row that ends a level: how much the chief can lift, how the row is laid out,
 * and how a run through it is won. Row builds a row on its own, for the arithmetic of HitBarbell;
 * StartAtRow starts a whole level and puts the chief just before the row. The row adds each weight
 * reached to curValue and compares that sum with totalValue, so the order in which bars are hit
 * matters.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

public class BarbellTests : FinaleHarness
{
    /// <summary>
    /// The values fit power × 1.5 × (index + 1), capped at 6000: 200 × 1.5 × 5 = 1500.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 150f)]
    [InlineData(4, 200, 1500f)]
    [InlineData(49, 900, 6000f)] // 67,500 capped
    public void CapacityGrowsWithPowerAndLevelUpToTheCap(int index, int hp, float capacity) =>
        Assert.Equal(capacity, BarbellObj.Capacity(index, hp));

    private static BarbellObj Row(int num = 10)
    {
        var row = new SceneObject("Row").AddComponent<BarbellObj>();
        row.temp = Resources.Load<Template>("Prefabs/barbell");
        row.num = num;
        // OnCreat fills goList from temp and num, so both must be set first.
        row.OnCreat();
        return row;
    }

    [Fact]
    public void TheDefaultRowStandsEveryTenUnitsWithRisingWeightsAndSizes()
    {
        var row = Row();
        Assert.Equal(10, row.goList.Count);
        // Only height and depth grow, the width stays 2. The tenth bar weighs 3000, stands at 95
        // and is scaled to 6.5.
        for (int i = 0; i < 10; i++)
        {
            var bar = row.goList[i];
            Assert.Equal(i + 1, bar.id);
            Assert.Equal(300 * (i + 1), bar.value);
            Assert.Equal((300 * (i + 1)) + "LB", bar.tm!.text);
            Assert.Equal(new Vector3(0, 0, 5 + 10 * i), bar.transform.localPosition);
            Assert.Equal(new Vector3(2, 2 + 0.5f * i, 2 + 0.5f * i), bar.transform.localScale);
        }
        Assert.Empty(Row(0).goList);
    }

    /// <summary>
    /// The sum is what counts, not the single weight: 300, 900, 1800, 3000, 4500, 6300. With 1500
    /// the third bar brings 1800 and fails.
    /// </summary>
    [Theory]
    [InlineData(1500f, 2)]  // level index 4, power 200: 300 and 600 lifted, 900 fails
    [InlineData(6000f, 5)]  // capped: the sixth brings the total to 6300
    [InlineData(150f, 0)]   // level index 0, power 100: the first already fails
    public void TheFirstBarbellOverTheCapacityDefeatsTheChief(float capacity, int lifted)
    {
        var row = Row();
        row.totalValue = capacity;
        int n = 0;
        // HitBarbell removes the bar from goList, so the loop walks a copy. The failing bar is
        // removed as well, hence the extra - 1 in the last check.
        foreach (var bar in row.goList.ToList())
        {
            if (!row.HitBarbell(bar)) break;
            n++;
        }
        Assert.Equal(lifted, n);
        Assert.Equal(10 - lifted - 1, row.goList.Count);
    }

    private BarbellObj StartAtRow(int hp)
    {
        Start("boss", index: 3, hp: hp, nearGoal: false);
        var row = mgr.GetComponentInChildren<BarbellObj>()!;
        // Two units short of the row, so he enters it on his own soon after. On this level index
        // the capacity is power × 6.
        chief.pos = new Vector3(0, 0, row.transform.position.Z - 2f);
        return row;
    }

    [Fact]
    public void ALiftedBarbellIsHurledAndTheFirstTooHeavyOneEndsTheLevelAsWon()
    {
        var row = StartAtRow(100); // capacity 600 on the fourth level: 300 goes, 600 is too heavy
        Assert.Equal(4, row.goList.Count);
        // The bars are kept in variables because goList shrinks as they are hit.
        var first = row.goList[0];
        var second = row.goList[1];
        var third = row.goList[2];
        Assert.True(RunUntilChief(eActorState.Result_Move, 600), "the chief never entered the row");
        Assert.Equal(600f, row.totalValue);
        Assert.True(mgr.goal!.isTrigger);
        Assert.True(mgr.ani!.ctr!.cvm_b!.sceneObject.activeSelf);

        Assert.True(RunUntilChief(eActorState.Barbell, 600));
        Assert.Same(chief, first.target);
        Assert.True(host.RunUntil(() => first.isFly, 120));
        Assert.True(first.speed.Y > 0f, "hurled upwards");

        Assert.True(RunUntilChief(eActorState.BarbellLose, 600));
        // The bar that is too heavy gets no target, yet its weight has already been added: 300 +
        // 600 = 900.
        Assert.Null(second.target);
        Assert.Equal(900f, row.curValue);
        third.SendMessageTrigger(chief); // reached after the failure: counted, never lifted
        Assert.Null(third.target);
        Assert.Equal(1800f, row.curValue);
        Assert.Equal(eActorState.BarbellLose, chief.state);

        Assert.True(RunUntilChief(eActorState.Win, 60 * 3));
        Assert.True(RunUntilOver(10));
        host.RunSeconds(2f);
        Assert.False(first.sceneObject.activeSelf, "the hurled barbell is gone once it fell");
    }

    /// <summary>
    /// Two powers are tried because the chief's body grows with his power and could reach the bar.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(600)]
    public void AHeldBarIsInFrontOfTheChiefsBodyNotThroughIt(int hp)
    {
        var row = StartAtRow(hp);
        var first = row.goList[0];
        Assert.True(host.RunUntil(() => first.target != null && first.cd!.IsRuning, 600), "the chief never lifted");
        int held = 0;
        while (!first.isFly && held < 120)
        {
            host.Run(1);
            // The bar may leave his hands during this frame; from then on its position is no
            // longer bound to his body.
            if (first.isFly) break;
            held++;
            float body = chief.ctr!.mRender!.bounds.max.Z;
            Assert.True(first.center!.position.Z > body, $"the bar's grip at {first.center.position.Z:0.00} is inside the body, whose front is at {body:0.00}");
        }
        // Guards against passing with hardly any frame compared, as would happen if the bar flew
        // off at once.
        Assert.True(held > 3, "the bar should be held for some frames");
    }

    [Fact]
    public void LiftingTheLastBarbellWinsAtOnce()
    {
        var row = StartAtRow(600); // capacity 3600: all four (3000) go
        var last = row.goList[^1];
        Assert.True(host.RunUntil(() => last.target != null, 60 * 20), "the chief never reached the last barbell");
        float lift = mgr.playTime;
        Assert.Equal(eActorState.Barbell, chief.state);
        Assert.True(RunUntilChief(eActorState.Win, 120));
        // Winning waits for the lift to finish, about 0.48 s after the last bar gets its target.
        Assert.Equal(0.48f, mgr.playTime - lift, 0.05f);
        Assert.True(last.isFly);
    }

    [Fact]
    public void ASecondContactWithALiftedBarbellIsIgnored()
    {
        var row = StartAtRow(600);
        var first = row.goList[0];
        Assert.True(RunUntilChief(eActorState.Barbell, 600));
        float total = row.curValue;
        // A different state is forced so that a repeated lift would show up as a change of state,
        // not only in the sum.
        chief.fsm!.CurrentState = eActorState.BarbellEnd;
        first.SendMessageTrigger(chief);
        Assert.Equal(total, row.curValue);
        Assert.Equal(eActorState.BarbellEnd, chief.state);
    }
}

/// <summary>
/// Lets a test fire a contact at a chosen moment without moving the chief; his driver must already
/// exist.
/// </summary>
internal static class BarbellTestExtensions
{
    /// <summary>Delivers the chief's trigger contact to the barbell as the physics does.</summary>
    public static void SendMessageTrigger(this Barbell bar, Actor chief) => bar.OnContact(chief.driver!.mCollider!);
}
