/*
 * Checks the shipped level prefabs themselves, with no LevelStyle and no running game. For each
 * listed index it instantiates variants a and b, compares the obstacles found with the expected
 * flags, and destroys the level before the next one is built.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

public class GeneratedFinaleTests : GameFixture
{
    [Theory]
    [InlineData(0, false, false)] // the first levels teach steering and one finale
    [InlineData(1, false, false)]
    [InlineData(3, true, false)]
    [InlineData(7, true, true)]
    [InlineData(8, false, false)]
    [InlineData(10, false, true)]
    public void EveryLevelEndsAtAGoalAndSomeHaveBarbellsOrACrowd(int index, bool barbells, bool crowd)
    {
        foreach (var variant in new[] { "a", "b" })
        {
            var level = Resources.Instantiate($"Levels/Level_{index}_{variant}")!;
            var goal = level.GetComponentInChildren<GoalBox>(true);
            Assert.NotNull(goal);
            var row = level.GetComponentInChildren<BarbellObj>(true);
            Assert.Equal(barbells, row != null);
            Assert.Equal(crowd, level.GetComponentInChildren<SmallNpcObj>(true) != null);
            if (row != null)
            {
                // Z of the last barbell: num barbells have num - 1 gaps between them, so five of
                // them 2 units apart end 8 units beyond the first.
                float last = row.transform.position.Z + row.sPos.Z + row.dt_zpos * (row.num - 1);
                Assert.True(last < goal!.transform.position.Z, "the row ends before the goal");
            }
            Assert.NotNull(level.GetComponentInChildren<CameraControll>(true));
            SceneObject.DestroyImmediate(level);
        }
    }
}
