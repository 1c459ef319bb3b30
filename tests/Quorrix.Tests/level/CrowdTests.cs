/*
 * Plays the crowd of level 7 against the chief in a game started by FinaleHarness. Two tests call
 * OnHit themselves, which shows the cost of a contact without any chase; the others run frames,
 * one with the chief still too far away and one in which he runs through the crowd. The power
 * given to StartAtCrowd limits how many contacts he can pay for.
 */
using System.Numerics;

namespace Quorrix.Tests.level;

public class CrowdTests : FinaleHarness
{
    private SmallNpcObj StartAtCrowd(int hp)
    {
        Start("boss", index: 7, hp: hp, nearGoal: false); // the first level with a crowd of three
        return mgr.GetComponentInChildren<SmallNpcObj>()!;
    }

    [Fact]
    public void TheCrowdIsBuiltAtItsPositionsAndWaitsForTheChief()
    {
        var crowd = StartAtCrowd(10);
        Assert.Equal(crowd.num, crowd.anis.Count);
        for (int i = 0; i < crowd.anis.Count; i++) Assert.Equal(crowd.posList[i], crowd.anis[i].transform.localPosition);
        var before = crowd.anis[0].transform.position;
        host.Run(10);
        Assert.Null(crowd.target);
        Assert.Equal(before, crowd.anis[0].transform.position);
    }

    [Fact]
    public void ThreeHitsCostThreePowerAndHalveTheSpeedThreeTimes()
    {
        var crowd = StartAtCrowd(10);
        var chiefCollider = chief.driver!.mCollider!;
        // Each hit takes one power and halves speedScale: 10 - 3 = 7 and 1 * 0.5 * 0.5 * 0.5 =
        // 0.125. No frame runs before the assertions, so no speed has been regained yet.
        for (int i = 0; i < 3; i++) crowd.anis[i].OnHit(chiefCollider);
        Assert.Equal(7, chief.hp);
        Assert.Equal(0.125f, chief.driver.speedScale, 5);
        Assert.All(crowd.anis.Take(3), n => Assert.True(n.isDead));

        crowd.anis[0].OnHit(chiefCollider); // a fallen one ignores further contacts
        Assert.Equal(7, chief.hp);
        host.RunSeconds(2.2f);
        Assert.False(crowd.anis[0].sceneObject.activeSelf, "hidden two seconds after its hit");
        Assert.True(crowd.anis[0].sceneObject, "hidden, not destroyed");
        Assert.True(chief.driver.speedScale > 0.99f, "the running chief gets its speed back");
    }

    [Fact]
    public void HitsOnAPowerlessChiefOrOnOthersDoNothing()
    {
        var crowd = StartAtCrowd(10);
        crowd.anis[0].OnHit(crowd.anis[1].GetComponent<Collider>());
        Assert.False(crowd.anis[0].isDead);
        // The power drops to 0 only now, so the hit above was ignored because of the foreign
        // collider and not for lack of power.
        chief.Init(0);
        crowd.anis[0].OnHit(chief.driver!.mCollider!);
        Assert.False(crowd.anis[0].isDead);
        Assert.Equal(1f, chief.driver.speedScale);
    }

    [Fact]
    public void RunningIntoTheCrowdCostsAPointPerCharacterThatReachesTheChief()
    {
        var crowd = StartAtCrowd(20);
        chief.pos = new Vector3(0, 0, crowd.transform.position.Z - 20f);
        Assert.True(host.RunUntil(() => crowd.target != null, 600), "the chief never entered the crowd's area");
        Assert.True(host.RunUntil(() => chief.pos.Z > crowd.transform.position.Z + 8f, 600));
        // How many characters reach him depends on the chase, so they are counted here. A start
        // power of 20 is more than the crowd of three can take.
        int dead = crowd.anis.Count(n => n.isDead);
        Assert.True(dead > 0, "someone reached the chief");
        Assert.Equal(20 - dead, chief.hp);
    }
}
