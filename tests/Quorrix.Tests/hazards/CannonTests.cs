/*
 * Runs cannons in a hosted scene and checks when they fire, how long their balls live and what
 * makes them stop. Fire moves a cannon's clock close to its next shot, runs frames until the shot
 * comes and hands over the ball it finds in BulletPool, the list of live balls shared by the
 * cannons. Tests then hit the chief either by calling HitActor directly or by letting physics do
 * it. Hits count on the ball's curHp and on the killNum of its owner, which falls silent at its
 * limit.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.hazards;

/// <summary>Cannons: the firing clock, hit counts, lifetimes, the chief's arrival, unloading and the ball pool.</summary>
public class CannonTests : HazardFixture
{
    private CannonObj Cannon(float z = 30f)
    {
        var go = Make("Prefabs/hazards/cannon", new Vector3(1.5f, 0, z));
        var c = go.GetComponent<CannonObj>()!;
        c.OnCreat();
        return c;
    }

    /// <summary>Lets the cannon fire its next ball on the coming frame and returns it.</summary>
    private CannonBall Fire(CannonObj c)
    {
        // The clock counts in milliseconds, so one less than the interval makes the next frame
        // fire; the loop leaves a few frames of slack.
        c.curTime = c.interval - 1;
        int before = c.shots;
        for (int i = 0; i < 5 && c.shots == before; i++) host.RunFrame();
        Assert.Equal(before + 1, c.shots);
        // A ball that was just fired is the last entry of the live list.
        return (CannonBall)BulletPool.Inst!.list[^1];
    }

    [Fact]
    public void With16MsFramesTheFirstShotComesAtFrame63AndKeepsTheExcess()
    {
        host.headless!.frameTime = 0.016f;
        var c = Cannon();
        c.interval = 1000;
        int frame = 0;
        while (c.shots == 0 && frame < 200) { host.RunFrame(); frame++; }
        Assert.Equal(63, frame);
        // 63 × 16 = 1008 ms is the first total to reach 1000, and the extra 8 ms stay on the
        // clock. The second shot therefore needs only 62 frames: 8 + 62 × 16 = 1000, which also
        // shows that reaching the interval exactly is enough.
        Assert.Equal(8, c.curTime);
        frame = 0;
        while (c.shots == 1 && frame < 200) { host.RunFrame(); frame++; }
        Assert.Equal(62, frame);
    }

    [Fact]
    public void ABallLeavesTheMuzzleAlongItsDirectionAndPlaysTheFireAnimation()
    {
        var c = Cannon();
        var ball = Fire(c);
        Assert.Same(c, ball.owner);
        // The ball takes its lifetime from the cannon; the comparison is loose, to one decimal.
        Assert.Equal(c.time, ball.time, 1);
        host.Run(3);
        Assert.True(ball.rigid!.velocity.Z < -5f, $"the ball flies down the track: {ball.rigid.velocity}");
        Assert.True(c.ani!.GetCurrentAnimatorStateInfo(0).IsName("Fire") || c.ani.IsInTransition(0));
    }

    [Fact]
    public void ABallDiesAtItsFifthActorHitAndEachAcceptedHitCounts()
    {
        var c = Cannon();
        var ball = Fire(c);
        ball.hp = 5;
        // Init has to follow the change of hp, because it refills curHp from it.
        ball.Init(ball.time);
        for (int i = 0; i < 4; i++) ball.HitActor(chief, null);
        Assert.True(ball.sceneObject.activeSelf);
        ball.HitActor(chief, null);
        Assert.False(ball.sceneObject.activeSelf);
        Assert.DoesNotContain(ball, BulletPool.Inst!.list);
        Assert.Equal(5, c.killNum);
        Assert.Equal(10, chief.hp); // balls only shove
    }

    [Fact]
    public void TheTenthAcceptedHitSilencesTheCannonAndHitsOnADeadChiefOnlyWearTheBall()
    {
        var c = Cannon();
        // Each ball is used up after five hits, so it takes two of them to reach the cannon's
        // limit of ten.
        for (int i = 0; i < 2; i++)
        {
            var b = Fire(c);
            b.hp = 5;
            b.Init(b.time);
            for (int k = 0; k < 5; k++) b.HitActor(chief, null);
        }
        Assert.Equal(10, c.killNum);
        Assert.False(c.enabled);
        int shots = c.shots;
        host.RunSeconds(3f);
        Assert.Equal(shots, c.shots);

        var other = Cannon(60);
        var ball = Fire(other);
        // With the chief dead, a hit still takes one point from the ball but no longer counts for
        // the cannon.
        chief.logic!.Death();
        ball.HitActor(chief, null);
        Assert.Equal(0, other.killNum);
        Assert.Equal(ball.hp - 1, ball.curHp);
    }

    [Fact]
    public void ABallThatHitsNoActorLivesItsFullTime()
    {
        var c = Cannon();
        // The lifetime must be set before the shot, as the ball receives it when fired. It is
        // still alive after 0.4 s and gone after 0.6 s.
        c.time = 0.5f;
        var ball = Fire(c);
        host.RunSeconds(0.4f);
        Assert.True(ball.sceneObject.activeSelf);
        host.RunSeconds(0.2f);
        Assert.False(ball.sceneObject.activeSelf);
    }

    [Fact]
    public void TheChiefReachingTheCannonStopsItAtOnceWhileFlyingBallsGoOn()
    {
        var c = Cannon();
        var ball = Fire(c);
        c.OnActorTrigger(chief, c.mCollider!);
        Assert.False(c.enabled);
        Assert.False(c.overGo!.activeSelf);
        Assert.True(c.overEff!.activeSelf);
        int shots = c.shots;
        host.RunSeconds(2f);
        Assert.Equal(shots, c.shots);
        Assert.True(ball.sceneObject.activeSelf);
    }

    [Fact]
    public void UnloadingTheLevelKillsItsBallsAtTheNextFixedStep()
    {
        var c = Cannon();
        var ball = Fire(c);
        EngineObject.DestroyImmediate(c.sceneObject);
        // The cannon is destroyed outright, but its ball notices that only in its own fixed step,
        // so frames have to run before the check.
        host.Run(2);
        Assert.False(ball.sceneObject.activeSelf);
        Assert.Empty(BulletPool.Inst!.list);
    }

    [Fact]
    public void ReleasedBallsAreReusedAndAReleaseTwiceIsIgnored()
    {
        var c = Cannon();
        var first = Fire(c);
        first.Death();
        // A second release must not put the ball into the pool twice, or two later shots could
        // share one object; the count of 1 below proves it.
        first.Death();
        var pool = BulletPool.Inst!.getPool("CannonBall")!;
        Assert.Equal(1, pool.countInactive);
        var second = Fire(c);
        Assert.Same(first, second);
        Assert.Equal("CannonBall", second.url);
        // A reused ball comes back with its hit points refilled.
        Assert.Equal(second.hp, second.curHp);
        Assert.Equal(0, pool.countInactive);
    }

    [Fact]
    public void ABallFiredAtTheChiefHitsItThroughPhysicsAndOnlyShovesIt()
    {
        chief.pos = new Vector3(1.5f, 0, 22);
        var c = Cannon(30);
        // With the limit lowered to one, the first hit through physics is enough to silence the
        // cannon.
        c.allKill = 1;
        Fire(c);
        Assert.True(host.RunUntil(() => c.killNum == 1, 120), "the ball reached the chief");
        Assert.False(c.enabled);
        Assert.Equal(10, chief.hp);
    }
}
