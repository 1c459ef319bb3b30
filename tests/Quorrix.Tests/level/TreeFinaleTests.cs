/*
 * Plays the tree finale through FinaleHarness: Start sets up a level with a given power, and the
 * chief is run into Result_Move and, where the climb matters, on through Result_Tree. The climb
 * time is fixed as soon as the finale is reached, so several tests stop there and read
 * result.time. The last two tests call the finale's own methods directly to check which tree it
 * shows and how it takes a second contact.
 */
namespace Quorrix.Tests.level;

public class TreeFinaleTests : FinaleHarness
{
    /// <summary>
    /// Looked up afresh on each use; the cast throws if the goal's current finale is not the tree.
    /// </summary>
    private Result_Tree result => (Result_Tree)mgr.goal!.cur!;

    [Fact]
    public void PowerOneHundredOnTheTenthLevelClimbsHalfTheTreeInFourSeconds()
    {
        Start("tree", index: 9, hp: 100);
        Assert.True(RunUntilChief(eActorState.Result_Move, 600), "the chief never reached the finale");
        Assert.Equal("0m", chief.showTitle);
        Assert.Equal(4f, result.time, 4);
        Assert.True(RunUntilChief(eActorState.Result_Tree, 600));
        Assert.True(host.RunUntil(() => chief.state != eActorState.Result_Tree, 600));
        Assert.Equal(eActorState.Win, chief.state);
        // The height is checked against the end node, so it holds for a tree of another size: half
        // the demand must end at half that height.
        float top = result.endNode!.position.Y;
        Assert.Equal(top * 0.5f, chief.pos.Y, 0.1f);
        Assert.Equal("100m", chief.showTitle);
        Assert.True(RunUntilOver(60));
    }

    [Theory]
    [InlineData(30, 3, 8f)]   // the designed power fills the tree on the first level
    [InlineData(15, 3, 4f)]   // half of it climbs half
    [InlineData(300, 3, 8f)]  // more is clamped to the top
    public void TheLevelsFinaleDemandMeasuresTheClimb(int hp, int demand, float time)
    {
        Start("tree", index: 0, hp: hp, demand: demand);
        Assert.True(RunUntilChief(eActorState.Result_Move, 600), "the chief never reached the finale");
        Assert.Equal(time, result.time, 3);
    }

    [Fact]
    public void PowerBelowOneStillClimbsOneMetre()
    {
        Start("tree", hp: 1);
        Assert.True(RunUntilChief(eActorState.Result_Move, 600));
        Assert.Equal(1f * result.maxTime / result.maxHp, result.time, 5);
    }

    [Theory]
    [InlineData(501, true)]   // Meadow
    [InlineData(503, false)]  // Winter, shop id 2, has its own tree
    public void TheWinterSceneHasItsOwnTree(int sceneItem, bool first)
    {
        Start("tree", nearGoal: false);
        DBStyle.Inst.data!.curIds.curSceneId = sceneItem;
        // Called again because Start has already set the finale up; the tree is chosen from the
        // scene id at the time of the call.
        result.initTree();
        Assert.Equal(first, result.tree1!.activeSelf);
        Assert.Equal(!first, result.tree2!.activeSelf);
    }

    [Fact]
    public void StartingTheFinaleTwiceKeepsOneClimbState()
    {
        Start("tree", index: 9, hp: 100);
        Assert.True(RunUntilChief(eActorState.Result_Move, 600));
        var first = chief.fsm!.GetBehaviour(eActorState.Result_Tree);
        // A second contact by the same collider must neither replace the registered climb state
        // nor push the chief out of Result_Move.
        result.OnContactEnter(chief.driver!.mCollider!);
        Assert.Same(first, chief.fsm.GetBehaviour(eActorState.Result_Tree));
        Assert.Equal(eActorState.Result_Move, chief.state);
    }
}
