/*
 * Checks the looks held by Root3D's GameStart against the shop's scene items, and that showing one
 * hands its fog and sky to the global RenderSettings. Each look is shown with Init(true) before
 * its scenery or settings are read, and hidden again with Init(false).
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

public class SceneLookTests : GameFixture
{
    [Fact]
    public void EveryShopSceneHasItsLookInOrderWithFogAndScenery()
    {
        var game = Resources.Instantiate("Root3D")!.GetComponent<GameStart>()!;
        var scenes = ShopDataStyle.Inst.items.Where(i => i.eType == eItemType.Scene).OrderBy(i => i.goodId).ToList();
        // Compares names position by position, so a new shop scene needs its look at the place its
        // goodId gives it.
        Assert.Equal(scenes.Select(s => s.name), game.mapSettings.Select(m => m.name));
        Assert.All(game.mapSettings, m =>
        {
            Assert.NotNull(m.move);
            // The props are placed when the look is first shown.
            m.Init(true);
            Assert.True(m.move!.nodes.Count >= 10, $"{m.name} has repeating scenery");
            m.Init(false);
            Assert.True(m.fogDensity > 0f);
        });
        Assert.Equal(game.mapSettings.Count, game.mapSettings.Select(m => m.fog).Distinct().Count());
    }

    [Fact]
    public void ShowingALookSetsTheScenesFogAndSky()
    {
        var game = Resources.Instantiate("Root3D")!.GetComponent<GameStart>()!;
        var winter = game.mapSettings[2];
        winter.Init(true);
        Assert.True(winter.sceneObject.activeSelf);
        Assert.Equal(winter.fog, RenderSettings.fogColor);
        Assert.Equal(winter.fogDensity, RenderSettings.fogDensity);
        Assert.Equal(winter.skyTop, RenderSettings.skyTopColor);
        winter.Init(false);
        Assert.False(winter.sceneObject.activeSelf);
        // RenderSettings is static and would carry this look's fog and sky into later tests.
        RenderSettings.Reset();
    }
}
