/*
 * Follows the eating finale from the waiting stack to the win. The chief enters Result_Move on
 * contact, then Result_Eat for result.time seconds, then Win, while pieces in tList are hidden
 * from the top down and showTitle counts them. The expected numbers fit one piece per 10 power on
 * the first level, at least one and at most the whole stack, at 0.4 s a piece.
 */
namespace Quorrix.Tests.level;

public class EatFinaleTests : FinaleHarness
{
    private Result_Eat result => (Result_Eat)mgr.goal!.cur!;

    /// <summary>Leaves the stack with the given number of pieces.</summary>
    private void KeepPieces(int count)
    {
        // The loop ends only because DestroyImmediate lowers childCount at once. A stack that is
        // already small enough is left as it is. The tests call this before the chief arrives, and
        // tList then holds just the remaining pieces.
        var food = result.foodNode!;
        while (food.childCount > count) SceneObject.DestroyImmediate(food.GetChild(food.childCount - 1).sceneObject);
    }

    /// <summary>
    /// Eaten pieces are deactivated but stay in tList, so the inactive ones give the number eaten.
    /// </summary>
    private int Hidden() => result.tList.Count(t => !t.sceneObject.activeSelf);

    [Fact]
    public void TheStackWaitsHiddenAnimationAndAllUntilTheChiefArrives()
    {
        Start("eat", nearGoal: false);
        Assert.False(result.ani!.sceneObject.activeSelf);
        Assert.False(mgr.goal!.isTrigger);
        Assert.True(result.foodNode!.childCount >= 20, "a tall stack");
    }

    [Fact]
    public void TwentyPiecesAtPowerFiftyOnTheFirstLevelEatFiveInTwoSeconds()
    {
        Start("eat", hp: 50, withUI: true);
        KeepPieces(20);
        Assert.True(RunUntilChief(eActorState.Result_Move, 600), "the chief never reached the finale");
        Assert.True(result.ani!.sceneObject.activeSelf);
        Assert.Equal("0", chief.showTitle);
        // Power 50 gives 5 pieces, and 5 * 0.4 s = 2 s.
        Assert.Equal(2f, result.time, 4);
        Assert.Equal(20, result.tList.Count);
        for (int i = 1; i < result.tList.Count; i++) Assert.True(result.tList[i - 1].position.Y >= result.tList[i].position.Y, "highest first");

        Assert.True(RunUntilChief(eActorState.Result_Eat, 600));
        // Waits for the chief to leave Result_Eat and not for Win, so that an exit into another
        // state fails in the next assertion.
        Assert.True(host.RunUntil(() => chief.state != eActorState.Result_Eat, 600));
        Assert.Equal(eActorState.Win, chief.state);
        Assert.Equal("5", chief.showTitle);
        host.RunFrame();
        var hud = chief._hud;
        Assert.NotNull(hud);
        Assert.True(hud.sceneObject.activeInHierarchy, "the counter stands over the chief");
        Assert.Equal(HUDPool.PowerLabel, hud.sceneObject.name);
        Assert.Equal("5", hud.tfHp!.text);
        Assert.Equal(5, Hidden());
        for (int i = 0; i < 5; i++) Assert.False(result.tList[i].sceneObject.activeSelf, "the top pieces go first");
        Assert.True(RunUntilOver(60));
    }

    [Theory]
    [InlineData(1000, 20, 8f, 20)]  // more power than pieces: the whole stack in the longest time
    [InlineData(1, 20, 0.4f, 1)]    // power below 1 still eats one piece
    public void PowerIsClampedToTheStack(int hp, int pieces, float time, int eaten)
    {
        Start("eat", hp: hp);
        KeepPieces(pieces);
        Assert.True(RunUntilChief(eActorState.Result_Eat, 600));
        Assert.Equal(time, result.time, 4);
        // 600 frames are 10 s at 60 frames a second, which leaves room for the longest contest of
        // 20 * 0.4 s = 8 s.
        Assert.True(host.RunUntil(() => chief.state == eActorState.Win, 60 * 10));
        Assert.Equal(eaten, Hidden());
        Assert.Equal(eaten.ToString(), chief.showTitle);
    }

    [Fact]
    public void StartingTheFinaleTwiceRegistersTheEatStateOnceWithItsFirstDuration()
    {
        Start("eat", hp: 50);
        KeepPieces(20);
        Assert.True(RunUntilChief(eActorState.Result_Move, 600));
        var first = chief.fsm!.GetBehaviour(eActorState.Result_Eat);
        chief.Init(100);
        // The contact is repeated by hand with twice the power. result.time is worked out again as
        // 10 * 0.4 s = 4 s, while the behaviour already registered in the state machine keeps its
        // 2 s.
        result.OnContactEnter(chief.driver!.mCollider!);
        Assert.Same(first, chief.fsm.GetBehaviour(eActorState.Result_Eat));
        Assert.Equal(2f, first.Duration!.Value, 4);
        Assert.Equal(4f, result.time, 4);
    }
}
