/*
 * Covers CTPool, which keeps the elements' effects and the pools of one-shot effects, and
 * BrokenItem, which flings an object's pieces apart. One-shot effects are asked for by template
 * index and return to their pool when their time is up, so these tests advance the host's clock
 * between calls. The burst tests check the force formula on its own first, then a whole burst up
 * to the moment the pieces are back in place.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.hazards;

/// <summary>The effect pool's lists, lookups and one-shot pools, and the burst of breakable objects.</summary>
public class EffectPoolTests : HazardFixture
{
    [Fact]
    public void ThePoolHoldsEveryElementsBurstAreaEffectAndBuffEffect()
    {
        var pool = CTPool.Inst!;
        Assert.NotNull(pool.ps_fire);
        Assert.NotNull(pool.ps_ice);
        Assert.NotNull(pool.ps_lightning);
        Assert.NotNull(pool.ps_rock);
        foreach (var b in new[] { eActorBuff.火焰, eActorBuff.寒冰, eActorBuff.闪电, eActorBuff.岩石 })
        {
            Assert.Single(pool.actorEffs2, e => e.buff == b);
            Assert.Single(pool.buffEffs, e => e.buff == b);
        }
        // Each template has its own pool, and the index passed to PlayEffect picks both.
        Assert.Equal(pool.effTemps.Length, pool.effPools.Count);
        Assert.True(pool.effTemps.Length >= 2);
    }

    [Fact]
    public void AOneShotEffectGoesBackToItsPoolAfterItsTimeAndIsThenReused()
    {
        var pool = CTPool.Inst!;
        var first = pool.PlayEffect(new Vector3(1, 2, 3), 0, 1f)!;
        Assert.Equal(new Vector3(1, 2, 3), first.position);
        host.RunSeconds(0.5f);
        var second = pool.PlayEffect(Vector3.Zero, 0, 1f)!;
        Assert.NotSame(first, second);
        // The first effect has now run for 1.1 s and is back in the pool, while the second,
        // started at 0.5 s, has run for only 0.6 s. The third request therefore gets the first
        // object, and no more than two are ever created.
        host.RunSeconds(0.6f);
        Assert.False(first.sceneObject.activeSelf);
        Assert.True(second.sceneObject.activeSelf);
        var third = pool.PlayEffect(Vector3.Zero, 0, 1f)!;
        Assert.Same(first, third);
        Assert.Equal(2, pool.effPools[0]!.countAll);
    }

    [Fact]
    public void AnUnknownEffectIndexPlaysNothingAndSaysSo()
    {
        Assert.Null(CTPool.Inst!.PlayEffect(Vector3.Zero, 99, 1f));
        Assert.True(Logged("CTPool: no effect template at index 99"));
    }

    [Fact]
    public void ClearStopsTheFirstSkillGroupAndLeavesTheSecond()
    {
        var pool = CTPool.Inst!;
        var skill = new SceneObject("skill");
        skill.transform.SetParent(pool.actorEffsNode, false);
        skill.AddComponent<ActorSkillEffect>();
        // Init is run again so that the skill effect just added under actorEffsNode is collected
        // into actorEffs, the group that Clear switches off.
        pool.Init();
        var first = pool.actorEffs.Single();
        var second = pool.actorEffs2[0];
        first.Play(Vector3.Zero);
        second.Play(Vector3.Zero);
        CTPool.Clear();
        Assert.False(first.sceneObject.activeSelf);
        Assert.True(second.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 3f, -3f, 0f, 0f)]  // at the centre: along −x
    [InlineData(3f, 0f, 0f, 2f, 6f, 0f, 0f)]
    [InlineData(0f, 3f, 0f, 7f, 0f, 21f, 0f)]
    public void APieceIsPushedAwayFromTheCentreHarderTheFurtherItIs(float x, float y, float z, float r, float fx, float fy, float fz)
    {
        // The force is the piece's offset from the centre times r: an offset of 3 with r = 2 gives
        // 6, and with r = 7 gives 21. At the centre there is no direction to push in, so the force
        // is r along −x.
        var f = BrokenItem.PieceForce(new Vector3(x, y, z), Vector3.Zero, r);
        Assert.Equal(new Vector3(fx, fy, fz), f);
    }

    [Fact]
    public void ABurstFlingsThePiecesAndATimedOneReassemblesThem()
    {
        var go = Make("Prefabs/hazards/building", new Vector3(0, 0, 40));
        var bi = go.GetComponent<BrokenItem>()!;
        bi.time = 0.5f;
        var piece = bi.Rigidbodys[0].transform;
        var rest = piece.localPosition;
        bi.PlayByPos(go.transform.position);
        // The burst point is passed in as a world position and kept relative to the object, so the
        // object's own position becomes zero.
        Assert.Equal(Vector3.Zero, bi.center);
        host.RunSeconds(0.3f);
        Assert.NotEqual(rest, piece.localPosition);
        // This makes 0.7 s in all, past the burst's 0.5 s, so the pieces must be back at rest and
        // kinematic again.
        host.RunSeconds(0.4f);
        Assert.False(bi.IsPlaying);
        Assert.Equal(rest, piece.localPosition);
        Assert.True(bi.target!.activeSelf); // resting as the piece model
        Assert.True(bi.Rigidbodys[0].isKinematic);
    }
}
