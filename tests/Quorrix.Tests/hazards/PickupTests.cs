/*
 * Exercises what happens to the chief's power, element and scene effects when an ItemObj pickup is
 * taken. Gate places a pickup and Take feeds it straight to OnActorTrigger, so most cases need no
 * physics; one lets a real collision do it. Expected totals build on a starting power of 10.
 * ItemObj.lastItem is static and carries over from one take to the next, so the order of takes
 * decides which pickups count. The label and spawner cases build their own objects and never take
 * anything.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.hazards;

/// <summary>Pickups: row blocking, the add and multiply rules with their trace, elements, labels, formations.</summary>
public class PickupTests : HazardFixture
{
    /// <summary>
    /// The default id 7 is the middle field of the trace entries asserted below.
    /// </summary>
    private ItemObj Gate(float z, int value, eNumType type = eNumType.add, float x = 0f, int id = 7)
    {
        var g = Place<ItemObj>(z, x);
        g.value = value;
        g.numType = type;
        g.id = id;
        return g;
    }

    private void Take(ItemObj g) => g.OnActorTrigger(chief, g.mCollider!);

    [Fact]
    public void TwoPickupsOfOneRowCountOnce()
    {
        var left = Gate(20, 5, x: -1.5f);
        var right = Gate(20, 8, x: 1.5f);
        // The first take brings 10 to 15 and becomes lastItem. The second lies at the same Z, so
        // its 8 is dropped and lastItem stays on the left one.
        Take(left);
        Take(right);
        Assert.Equal(15, chief.hp);
        Assert.Same(left, ItemObj.lastItem);
    }

    [Theory]
    [InlineData(1.5f, 1f, 20)]  // further than zOff: counts
    [InlineData(0.5f, 1f, 15)]  // within zOff: blocked
    [InlineData(0f, 0f, 20)]    // zOff 0 never blocks
    public void APickupIsBlockedOnlyWithinItsDistanceOfTheLastOne(float dz, float zOff, int hp)
    {
        Take(Gate(20, 5));
        var next = Gate(20 + dz, 5);
        // The distance is set on the pickup being taken, not on the remembered one. The first take
        // gives 15, and the second adds 5 only if it is not blocked.
        next.zOff = zOff;
        Take(next);
        Assert.Equal(hp, chief.hp);
    }

    [Fact]
    public void APickupWithoutDistanceIsNotRemembered()
    {
        var token = Gate(20, 1);
        // With zOff 0 the token is not stored as lastItem, so the pickup beside it still counts:
        // 10 + 1 + 5 = 16.
        token.zOff = 0;
        Take(token);
        Take(Gate(20, 5, x: 1.5f));
        Assert.Equal(16, chief.hp);
    }

    [Fact]
    public void ALastPickupOfAnUnloadedLevelCountsAsAbsent()
    {
        var old = Gate(20, 5);
        Take(old);
        // The static reference outlives the destroyed object. If it still blocked, the new pickup
        // at the same Z would leave the power at 15.
        EngineObject.DestroyImmediate(old.sceneObject);
        Take(Gate(20, 5));
        Assert.Equal(20, chief.hp);
    }

    /// <summary>
    /// An entry reads new power, id, then the change, with * marking a multiply. The change is
    /// written before the cap: 40 × 3 is logged as 80 although the power stops at 100.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 30, "30_7*20,")]
    [InlineData(10, 1, 10, "")]      // × 1 changes nothing
    [InlineData(10, 0, 10, "")]      // × 0 is skipped entirely
    [InlineData(40, 3, 100, "100_7*80,")] // capped
    public void AMultiplyGivesPowerTimesValueThroughOneChange(int start, int factor, int hp, string entry)
    {
        chief.Init(start);
        Take(Gate(20, factor, eNumType.multiply));
        Assert.Equal(hp, chief.hp);
        Assert.Equal(entry, trace);
    }

    [Fact]
    public void ALossBeyondThePowerKillsTheChief()
    {
        chief.Init(15);
        chief.Play();
        Take(Gate(20, -20));
        Assert.Equal(0, chief.hp);
        Assert.Equal(eActorState.Dead, chief.state);
        // The power stops at 0, yet the trace keeps the full loss of 20 rather than the 15 that
        // was left.
        Assert.Equal("0_7_-20,", trace);
    }

    [Fact]
    public void ElementPickupsRaiseTheLevelOrSwitchTheElementKeepingIt()
    {
        var fire = Gate(20, 0);
        fire.buff = eActorBuff.火焰;
        Take(fire);
        Assert.Equal(eActorBuff.火焰, chief.buff);
        Assert.Equal(1, chief.buffValue);
        // The gates stand two units apart so that row blocking does not swallow the later ones.
        var fire2 = Gate(22, 0);
        fire2.buff = eActorBuff.火焰;
        Take(fire2);
        Assert.Equal(2, chief.buffValue);
        var ice = Gate(24, 0);
        ice.buff = eActorBuff.寒冰;
        Take(ice);
        Assert.Equal(eActorBuff.寒冰, chief.buff);
        Assert.Equal(2, chief.buffValue);
        Assert.Equal(10, chief.hp);
    }

    [Fact]
    public void AnElementPickupBurstsTheElementsEffectAtTheChief()
    {
        chief.pos = new Vector3(1, 0, 19);
        var ps = CTPool.Inst!.ps_lightning!;
        Quiet(ps);
        var g = Gate(20, 0);
        g.buff = eActorBuff.闪电;
        Take(g);
        Assert.True(ps.isPlaying);
        Assert.Equal(chief.pos, ps.transform.position);
    }

    [Fact]
    public void AClearingPickupWithAValueClearsTheElementAndChangesThePower()
    {
        chief.buff = eActorBuff.岩石;
        var g = Gate(20, 4);
        g.clearBuff = true;
        // clearBuff wins over the pickup's own element, while the value still applies: 10 + 4 =
        // 14.
        g.buff = eActorBuff.火焰;
        Take(g);
        Assert.Equal(eActorBuff.无, chief.buff);
        Assert.Equal(14, chief.hp);
    }

    [Fact]
    public void ATakenPickupHidesItselfAndPlaysItsPooledEffect()
    {
        var g = Gate(20, 3);
        g.triggerHide = true;
        g.effIndex = 0;
        Take(g);
        Assert.False(g.sceneObject.activeSelf);
        var pool = CTPool.Inst!.effPools[0]!;
        Assert.Equal(1, pool.countActive);
    }

    [Theory]
    [InlineData(eNumType.add, 5, "+5")]
    [InlineData(eNumType.add, -3, "-3")]
    [InlineData(eNumType.multiply, 2, "X2")]
    [InlineData(eNumType.add, 0, "0")]
    public void TheLabelShowsTheNumber(eNumType type, int value, string text)
    {
        var go = Resources.Load<Template>("Prefabs/hazards/gate_blue")!.Instantiate();
        Assert.NotNull(go.GetComponent<ItemObj>()!.tm);
        var item = go.GetComponent<ItemObj>()!;
        item.numType = type;
        item.value = value;
        // The text is built from numType and value, so both must be set before this call. Zero
        // gets no plus sign.
        item.SerializeFieldInfo();
        Assert.Equal(text, go.GetComponentInChildren<TextMesh>()!.text);
    }

    [Fact]
    public void TheChiefRunningIntoAGateTakesItThroughPhysics()
    {
        var go = Make("Prefabs/hazards/gate_green", new Vector3(0, 0, 3));
        var gate = go.GetComponent<ItemObj>()!;
        gate.value = 2;
        gate.numType = eNumType.multiply;
        host.Run(2);
        // Moves the rigid body rather than the transform, so the contact comes from the physics
        // step in the frames that follow.
        chief.driver!.rigid!.MovePosition(new Vector3(0, 0, 3));
        host.Run(3);
        Assert.Equal(20, chief.hp);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void ASquareSpawnerOfTenLaysThreeRowsOfFourFourAndTwo()
    {
        var go = new SceneObject("Tokens");
        go.transform.position = new Vector3(0, 0, 30);
        var spawner = go.AddComponent<ItemsObj>();
        spawner.num = 10;
        spawner.rawCount = 0;
        spawner.prefab = Resources.Load<Template>("Prefabs/hazards/token");
        spawner.SerializeFieldInfo();
        spawner.OnCreat();
        Assert.Equal(10, go.transform.childCount);
        // Tokens of one row must share exactly the same Z to be grouped. The final descending sort
        // makes the check indifferent to which row is the short one.
        var rows = spawner.posList.GroupBy(p => p.Z).OrderBy(g => g.Key).Select(g => g.Count()).OrderByDescending(c => c).ToArray();
        Assert.Equal(new[] { 4, 4, 2 }, rows);
        for (int i = 0; i < 10; i++) Assert.Equal(spawner.posList[i], go.transform.GetChild(i).localPosition);
    }
}
