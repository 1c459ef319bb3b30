using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

/// <summary>Stars of a win follow the power the chief brought to the finale against the level's designed mark.</summary>
public class StarsTests : GameFixture
{
    [Theory]
    [InlineData(100, 150, 3)]
    [InlineData(100, 100, 3)]
    [InlineData(100, 50, 2)]
    [InlineData(100, 49, 1)]
    [InlineData(0, 1, 3)] // no mark: every win has three
    public void StarsFollowThePowerOnArrival(int mark, int arrival, int stars)
    {
        var mgr = new SceneObject("Level").AddComponent<LevelMgr>();
        mgr.starHp = mark;
        Assert.Equal(stars, mgr.Stars(arrival));
    }

    [Fact]
    public void EveryGeneratedLevelCarriesAMarkThatRisesWithTheCurve()
    {
        LevelStyle.Inst.Init();
        int Mark(int index)
        {
            Preferences.SetInt("LevelStyle_nextIndex", index);
            LevelStyle.Inst.Init();
            var mgr = LevelStyle.Inst.LoadLevel()!;
            int m = mgr.starHp;
            EngineObject.DestroyImmediate(mgr.sceneObject);
            return m;
        }
        int first = Mark(0), later = Mark(60);
        Assert.True(first > 0 && later > first, $"marks {first} and {later}");
    }
}
