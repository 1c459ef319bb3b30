/*
 * Checks that the hall in a wide window looks as it does in a portrait window of the play area's
 * size. HallLayout sizes a window, enters the hall and returns the rectangles of its shown
 * graphics by transform path, and the theory compares two such results. The other test works on
 * one live hall, checking its buttons against the play area and clicking the shop button. In both
 * cases the window is sized before the hall is entered.
 */
using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.ui;

/// <summary>The hall in a landscape window: the portrait play area in the middle keeps the portrait layout.</summary>
public class LandscapeWindowTests
{
    /// <summary>The screen rectangle of every shown graphic of the hall (path → rectangle) in a window of the size.</summary>
    private static Dictionary<string, Rect> HallLayout(int windowWidth, int windowHeight)
    {
        // Each call has its own harness, so the two layouts compared share no UI objects.
        using var h = new ScreenHarness();
        Size(h, windowWidth, windowHeight);
        h.game.state = eGameState.PreFight;
        h.ui.OnEnterGame();
        h.host.Run(3);
        // The path is the key, and ToDictionary throws on a duplicate, so two shown graphics with
        // the same path would fail the test here.
        return h.ui.hall!.sceneObject.GetComponentsInChildren<Graphic>()
            .Where(g => g.isActiveAndEnabled)
            .ToDictionary(g => g.transform.GetPath(), g => ((RectTransform)g.transform).GetWorldRect());
    }

    /// <summary>
    /// Runs a frame after changing the size and the fit, so callers go on with a host that has
    /// already updated once at the new size.
    /// </summary>
    private static void Size(ScreenHarness h, int windowWidth, int windowHeight)
    {
        h.host.headless!.width = windowWidth;
        h.host.headless.height = windowHeight;
        Screen.playAreaFit = QuorrixGame.PortraitPlayArea;
        h.host.RunFrame();
    }

    /// <summary>
    /// Screen gives the size of the play area, not of the window: 608 wide in a window of 1920.
    /// Half a unit of overhang is allowed on each side.
    /// </summary>
    private static bool Within(Rect r) => r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= Screen.width + 0.5f && r.yMax <= Screen.height + 0.5f;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void TheHallOfAWideWindowIsLaidOutAsInAPortraitWindowOfThePlayAreasSize(int windowWidth, int windowHeight)
    {
        var area = QuorrixGame.PortraitPlayArea.Fit(windowWidth, windowHeight);
        var portrait = HallLayout((int)area.width, (int)area.height);
        var wide = HallLayout(windowWidth, windowHeight);
        // Guards against a hall that shows next to nothing, where the comparisons below would pass
        // without proving much.
        Assert.True(portrait.Count > 10, $"only {portrait.Count} graphics shown");
        // Comparing the paths first means that the lookup by key below finds an entry for each
        // graphic.
        Assert.Equal(portrait.Keys.Order(), wide.Keys.Order());
        var moved = portrait.Where(p => p.Value != wide[p.Key]).Select(p => $"{p.Key}: {p.Value} → {wide[p.Key]}").ToList();
        Assert.True(moved.Count == 0, string.Join("\n", moved));
    }

    [Fact]
    public void TheHallsButtonsLieInsideThePlayAreaAndAClickThereOpensTheShop()
    {
        using var h = new ScreenHarness();
        Size(h, 1920, 1080);
        h.game.state = eGameState.PreFight;
        h.ui.OnEnterGame();
        h.host.Run(3);
        var hall = h.ui.hall!;
        Assert.Equal((608, 1080), (Screen.width, Screen.height));
        foreach (var b in new Component[] { hall.btnRun!, hall.btnShop!, hall.btnSetting!, hall.btnWheel! })
            Assert.True(Within(((RectTransform)b.transform).GetWorldRect()), $"{b.sceneObject.name} at {((RectTransform)b.transform).GetWorldRect()}");
        h.Click(hall.btnShop!);
        Assert.True(h.ui.UIShop!.isShown);
    }
}
