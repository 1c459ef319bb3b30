/*
 * Checks how a window of any shape is cut down to a play area and how the rest of the engine sees
 * that area. The first tests call PlayAreaFit.Fit directly with window sizes. The others set
 * Screen.playAreaFit, run a headless frame and read Screen, the camera or UI rectangles. The fit
 * has to be set after the host is created, since a new host resets it, and it takes effect when a
 * frame runs.
 */
using System.Numerics;
using Quorrix.Engine.Tests.UI;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.Hosting;

/// <summary>The play area a window keeps for a portrait game, and what the game sees of it.</summary>
public class PlayAreaTests
{
    /// <summary>
    /// Allowed width divided by height, from 0.5 to 0.5625.
    /// </summary>
    private static readonly PlayAreaFit Portrait = new(9f / 18f, 9f / 16f);

    [Theory]
    //          window       play area: x     y    width  height
    [InlineData(540, 960, 0, 0, 540, 960)]        // the designed 9:16 fills the window
    [InlineData(1080, 2160, 0, 0, 1080, 2160)]    // 9:18 is still in range
    [InlineData(1280, 720, 437, 0, 405, 720)]     // landscape: bars at the sides
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(800, 800, 175, 0, 450, 800)]      // square
    [InlineData(600, 960, 30, 0, 540, 960)]       // a little too wide
    [InlineData(480, 1040, 0, 40, 480, 960)]      // taller than 9:18: bars above and below
    [InlineData(300, 1000, 0, 200, 300, 600)]
    [InlineData(0, 0, 0, 0, 1, 1)]                // a window of no size still gets a pixel
    public void APortraitFitCentresTheLargestAreaInItsRange(int ww, int wh, float x, float y, float w, float h)
    {
        // Too wide a window keeps its height, too tall a one its width. For 1920x1080, 1080 x
        // 0.5625 = 607.5 becomes 608, and x is (1920 - 608) / 2 = 656. For 480x1040 the height is
        // 480 / 0.5 = 960, leaving 40 above and below. The results are whole pixels: 1280x720 has
        // an exact x of 437.5 and gives 437.
        Assert.Equal(new Rect(x, y, w, h), Portrait.Fit(ww, wh));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(300, 1000)]
    public void TheFillFitUsesTheWholeWindow(int ww, int wh)
    {
        Assert.Equal(new Rect(0, 0, ww, wh), PlayAreaFit.fill.Fit(ww, wh));
    }

    [Fact]
    public void LimitsGivenTheWrongWayRoundAreTakenInOrderAndOneAspectIsExact()
    {
        Assert.Equal(Portrait.Fit(1920, 1080), new PlayAreaFit(9f / 16f, 9f / 18f).Fit(1920, 1080));
        // With a single aspect there is no range to use: 1080 / 0.5625 = 1920 high, and the spare
        // 240 pixels are split into 120 on each side.
        Assert.Equal(new Rect(0, 120, 1080, 1920), PlayAreaFit.Exactly(9f / 16f).Fit(1080, 2160));
    }

    [Fact]
    public void TheScreenIsThePlayAreaOfTheWindowEveryFrame()
    {
        using var host = new EngineHost();
        host.headless!.width = 1920;
        host.headless.height = 1080;
        Screen.playAreaFit = Portrait;
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        host.RunFrame();
        Assert.Equal((608, 1080, 1920, 1080, true), (Screen.width, Screen.height, Screen.windowWidth, Screen.windowHeight, Screen.letterboxed));
        Assert.Equal(608f / 1080f, cam.aspect, 5);
        Assert.Equal((608, 1080), (cam.pixelWidth, cam.pixelHeight));

        // A resize is taken on the next frame.
        host.headless.width = 540;
        // Screen keeps its old values until the next RunFrame, so the frame must run before the
        // checks.
        host.headless.height = 960;
        host.RunFrame();
        Assert.Equal((540, 960, false), (Screen.width, Screen.height, Screen.letterboxed));
        Assert.Equal(new Rect(0, 0, 540, 960), Screen.playArea);
    }

    [Fact]
    public void ANewHostStartsWithTheWholeWindow()
    {
        // Set before the host on purpose, to show that creating one drops the fit left by earlier
        // code.
        Screen.playAreaFit = Portrait;
        using var host = new EngineHost();
        host.headless!.width = 1920;
        host.headless.height = 1080;
        host.RunFrame();
        Assert.Equal((1920, 1080), (Screen.width, Screen.height));
    }

    [Theory]
    [InlineData(656f, 0f, 0f, 0f)]
    [InlineData(960f, 540f, 304f, 540f)]
    [InlineData(100f, 540f, -556f, 540f)]   // on the left bar: beyond the screen's left edge
    [InlineData(1263f, 1079f, 607f, 1079f)]
    public void WindowPointsMapOntoThePlayAreaAndBack(float wx, float wy, float sx, float sy)
    {
        using var host = new EngineHost();
        host.headless!.width = 1920;
        host.headless.height = 1080;
        Screen.playAreaFit = Portrait;
        host.RunFrame();
        // The play area starts at x 656, so window x 960 becomes 304 and 100 becomes -556. Points
        // on the bars are not clamped, which lets the mapping be reversed exactly.
        var screen = Screen.WindowToScreenPoint(new Vector2(wx, wy));
        Assert.Equal(new Vector2(sx, sy), screen);
        Assert.Equal(new Vector2(wx, wy), Screen.ScreenToWindowPoint(screen));
        // The right edge is exclusive: 607 is the last column inside an area 608 wide.
        Assert.Equal(sx >= 0f && sx < 608f, Screen.InPlayArea(new Vector2(wx, wy)));
    }

    /// <summary>Screen rectangles of a corner badge, a centred button and a full-width bar on a match-height canvas.</summary>
    private static (Rect badge, Rect button, Rect bar) LayoutIn(int windowWidth, int windowHeight)
    {
        // Each layout gets its own host, disposed on return, so the two layouts compared by the
        // caller share no scene.
        using var host = new EngineHost();
        host.headless!.width = windowWidth;
        host.headless.height = windowHeight;
        Screen.playAreaFit = Portrait;
        var canvas = UiBuilder.Canvas();
        var badge = UiBuilder.Rect(canvas, "Badge", new Vector2(40, -40), new Vector2(200, 100));
        // Anchors and pivot at the top left make the offset (40, -40) a margin from that corner.
        badge.anchorMin = badge.anchorMax = badge.pivot = new Vector2(0, 1);
        var button = UiBuilder.Rect(canvas, "Button", new Vector2(0, -600), new Vector2(500, 160));
        var bar = UiBuilder.Rect(canvas, "Bar", Vector2.Zero, new Vector2(0, 150));
        bar.anchorMin = Vector2.Zero;
        // Anchors from 0 to 1 stretch the bar across the canvas, so its own width of 0 means no
        // extra beyond full width.
        bar.anchorMax = new Vector2(1, 0);
        bar.pivot = new Vector2(0.5f, 0);
        host.RunFrame();
        return (badge.GetWorldRect(), button.GetWorldRect(), bar.GetWorldRect());
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    public void AWideWindowLaysTheUIOutAsAPortraitWindowOfThePlayAreasSize(int ww, int wh)
    {
        var area = Portrait.Fit(ww, wh);
        // The reference is a window of just the play area's size, so nothing is cut off. For
        // 1920x1080 that is 608x1080: slightly over 9:16, but its fit rounds back to 608.
        var portrait = LayoutIn((int)area.width, (int)area.height);
        var wide = LayoutIn(ww, wh);
        Assert.Equal(portrait, wide);
        var screen = new Rect(0, 0, area.width, area.height);
        // Intersecting with the screen leaves a rectangle unchanged only if it lies wholly inside.
        foreach (var r in new[] { wide.badge, wide.button, wide.bar })
            Assert.True(Rect.Intersect(r, screen) == r, $"{r} lies outside the play area {screen}");
        Assert.Equal(area.width, wide.bar.width, 3);
    }
}
