/*
 * Sets the "ab_result" preference, loads a level and looks at the finale its goal has picked. The
 * preference must be written before LevelStyle is initialised and the level loaded. A plain name
 * gives that finale, while names joined by underscores are drawn from anew at each load.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

public class GoalBoxTests : GameFixture
{
    private ResultBase LoadFinale(string result)
    {
        Preferences.SetString("ab_result", result);
        LevelStyle.Inst.Init();
        var mgr = LevelStyle.Inst.LoadLevel()!;
        var cur = mgr.goal!.cur!;
        // The level goes at once, so repeated loads do not pile up in the scene; callers only ask
        // the returned finale for its type.
        SceneObject.DestroyImmediate(mgr.sceneObject);
        return cur;
    }

    [Theory]
    [InlineData("boss", typeof(Result_Boss))]
    [InlineData("eat", typeof(Result_Eat))]
    [InlineData("tree", typeof(Result_Tree))]
    public void AValueWithoutAnUnderscoreLoadsTheSameFinaleEveryTime(string result, Type type)
    {
        for (int i = 0; i < 4; i++) Assert.IsType(type, LoadFinale(result));
        Assert.Contains($"result:{result}->{result}", log.Messages);
    }

    [Fact]
    public void AValueOfSeveralNamesDrawsOneOfThemAtEachLoad()
    {
        // A fixed seed makes the thirty draws repeatable, so finding all three finales does not
        // depend on luck.
        Random.InitState(5);
        var seen = new HashSet<Type>();
        for (int i = 0; i < 30; i++) seen.Add(LoadFinale("boss_eat_tree").GetType());
        Assert.Equal(3, seen.Count);
        Assert.Contains(log.Messages, m => m.StartsWith("result:boss_eat_tree->"));
    }

    [Fact]
    public void AFinaleWithoutItsOwnCameraPoseFreezesTheTargetOnceStarted()
    {
        Preferences.SetString("ab_result", "eat");
        LevelStyle.Inst.Init();
        var mgr = LevelStyle.Inst.LoadLevel()!;
        var finale = mgr.goal!.cur!;
        // The flag alone has no effect: the goal still answers false until TriggerResult has run.
        finale.isGoalFollow = true;
        Assert.False(mgr.goal.isGoalFollow());
        mgr.goal.TriggerResult();
        var pose = new CenterData(new System.Numerics.Vector3(4, 5, 6), System.Numerics.Quaternion.Identity);
        // A target that still followed the chief would move towards z 50, so getting the pose back
        // unchanged proves the freeze.
        mgr.chief!.pos = new System.Numerics.Vector3(0, 0, 50);
        Assert.Equal(pose.pos, mgr.GetActorsCenter(pose, 0.02f).pos);
    }
}
