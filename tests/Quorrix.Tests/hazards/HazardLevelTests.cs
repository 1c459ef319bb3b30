/*
 * Loads generated level templates by name and inspects the objects in them without playing them.
 * Level creates a fresh instance, and the tests then collect components by type from the whole
 * tree. They compare an opening level, which holds only gates and tokens, with later ones that mix
 * in traps, hammers, cannons and bad gates, and they check that ids within a level do not clash.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.hazards;

/// <summary>The generated levels: every kind of track object on the first level, difficulty that rises with the index.</summary>
public class HazardLevelTests : GameFixture
{
    private static SceneObject Level(string name) => Resources.Load<Template>("Levels/" + name)!.Instantiate();

    [Theory]
    [InlineData("Level_0_a")]
    [InlineData("Level_0_b")]
    public void TheFirstLevelTeachesSteeringWithGatesAndTokensOnly(string name)
    {
        var level = Level(name);
        // The true argument takes in inactive objects too, so something that starts switched off
        // still counts, both here and in the checks for absence.
        Assert.NotEmpty(level.GetComponentsInChildren<ItemObj>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<ItemsObj>(true));
        Assert.Empty(level.GetComponentsInChildren<TrapBaseObj>(true));
        Assert.Empty(level.GetComponentsInChildren<HammerObj>(true));
        Assert.Empty(level.GetComponentsInChildren<CannonObj>(true));
        Assert.All(level.GetComponentsInChildren<ItemObj>(true), g => Assert.True(g.value > 0, $"gate {g.name} takes power"));
    }

    [Theory]
    [InlineData("Level_16_b")]
    [InlineData("Level_20_a")]
    public void FromTheCannonsOnALevelHoldsEveryKindOfTrackObject(string name)
    {
        var level = Level(name);
        Assert.Contains(level.GetComponentsInChildren<ItemObj>(true), i => i.buff != eActorBuff.无);
        Assert.Contains(level.GetComponentsInChildren<ItemObj>(true), i => i.numType == eNumType.multiply);
        Assert.NotEmpty(level.GetComponentsInChildren<ItemsObj>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<TrapAreaObj>(true));
        // TrapAreaObj is itself a TrapBaseObj, so it has to be filtered out to prove that the
        // level also holds another kind of trap.
        Assert.Contains(level.GetComponentsInChildren<TrapBaseObj>(true), t => t is not TrapAreaObj);
        Assert.NotEmpty(level.GetComponentsInChildren<HammerObj>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<FloatBoardObj>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<BuildObj>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<CannonObj>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<ActiveInterval>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<ActiveByRandom>(true));
        Assert.NotEmpty(level.GetComponentsInChildren<TrapBox>(true));
        // A missing target fails here as well, since its name then compares as null.
        Assert.All(level.GetComponentsInChildren<ActiveByRandom>(true), r => Assert.Equal("Chief", r.target?.name));
        // Building the level must not have logged template problems or missing names.
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Template") || m.Contains("not found"));
    }

    [Fact]
    public void LaterLevelsHoldBadGatesAndHarderTraps()
    {
        var first = Level("Level_0_a");
        var late = Level("Level_60_a");
        // Only gates that add are compared, since a multiplying gate's value is a factor and not
        // an amount. Min throws on an empty sequence, so a level passed in needs at least one such
        // gate.
        int Worst(SceneObject l) => l.GetComponentsInChildren<ItemObj>(true).Where(i => i.numType == eNumType.add).Min(i => i.value);
        // The strongest trap that is not an area trap. The first level has no traps, and Max would
        // throw on an empty sequence, so 0 stands in for "none".
        int Spikes(SceneObject l) => l.GetComponentsInChildren<TrapBaseObj>(true).Where(t => t is not TrapAreaObj).Select(t => t.value).DefaultIfEmpty(0).Max();
        Assert.True(Worst(first) > 0, "the first level's gates all pay");
        Assert.True(Worst(late) <= -40, "late levels hold gates that take a lot");
        Assert.True(Spikes(late) > Spikes(first));
    }

    [Fact]
    public void GateIdsAreUniqueWithinALevel()
    {
        var level = Level("Level_30_b");
        // Traps and the gates with a positive zOff go into one list, so a trap and such a gate may
        // not share an id either; other gates are left out of the check.
        var ids = level.GetComponentsInChildren<MapItemBase>(true).OfType<TrapBaseObj>().Select(t => t.id)
            .Concat(level.GetComponentsInChildren<ItemObj>(true).Where(i => i.zOff > 0).Select(i => i.id)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
