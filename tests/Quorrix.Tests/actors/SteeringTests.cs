/*
 * Loads and starts a level, then feeds scripted touches and keys to see where the chief's sideways
 * offset, driver.xoff, ends up. Host frames bring in the input and mgr.UpdateLogic turns it into
 * steering, so a test runs a frame before the step that should react. A drag across the full width
 * is worth 6 units, limited by a corridor that depends on the chief's scale.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>Steering from touch 0 in a loaded level: proportional, within the corridor, tiny moves ignored.</summary>
public class SteeringTests : ActorFixture
{
    private readonly LevelMgr mgr;
    private readonly Actor chief;
    private readonly ScriptedInput input;

    public SteeringTests()
    {
        mgr = LevelStyle.Inst.LoadLevel()!;
        chief = mgr.chief!;
        input = host.headless!.scripted;
        mgr.Play();
        host.Run(2);
    }

    /// <summary>Presses at x, runs a frame, moves by dx pixels and runs a frame, then takes one level step.</summary>
    private void Drag(float x, float dx)
    {
        // The press gets a frame of its own, so the next frame sees a movement of dx measured from
        // x.
        input.Press(new Vector2(x, 900));
        host.RunFrame();
        input.MoveTo(new Vector2(x + dx, 900));
        host.RunFrame();
        mgr.UpdateLogic(0.02f);
    }

    [Fact]
    public void AFullScreenWidthDragMovesTheChiefToTheCorridorEdgeAndNoFurther()
    {
        // The distances expected in these tests rest on this value: a tenth of the width gives 0.6
        // units.
        Assert.Equal(6f, DBStyle.Inst.def_chief_xm);
        Assert.Equal(0f, chief.transform.position.X, 3);
        Drag(0, Screen.width);
        // Inside the rails: the body's edge stops at the rail's inner face.
        float edge = ChiefLogic.RailInnerX - ChiefLogic.BodyRadius * chief.transform.localScale.X;
        Assert.Equal(edge, chief.driver!.xoff, 4);
        host.Run(2);
        Assert.Equal(edge, chief.transform.position.X, 2);
        // Two widths ask for 12 units to the left, more than the whole corridor, so the left limit
        // decides the result.
        Drag(Screen.width, -2 * Screen.width);
        Assert.Equal(-edge, chief.driver.xoff, 4);
    }

    /// <summary>
    /// The half width falls by 0.45 per unit of scale: 2.47 at 1, 2.02 at 2. At 4 that line would
    /// give 1.12, and MinCorridorX is expected instead.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.47f)]
    [InlineData(2f, 2.02f)]
    [InlineData(4f, ChiefLogic.MinCorridorX)]
    [InlineData(0.5f, 2.695f)]
    public void TheCorridorNarrowsAsTheChiefGrowsSoItsBodyNeverRidesTheRail(float scale, float half)
    {
        Assert.Equal(half, ChiefLogic.Corridor(scale), 4);
        Assert.True(ChiefLogic.Corridor(scale) <= ChiefLogic.CorridorX);
    }

    [Fact]
    public void AShoveBeyondTheCorridorIsUndoneByTheNextSteps()
    {
        chief.transform.position = new Vector3(4.5f, 0f, chief.transform.position.Z);
        // Each pass below runs a step and then a frame, so the corrected offset can reach the
        // transform that is checked.
        chief.driver!.xoff = 4.5f; // as if something had set it outside
        for (int i = 0; i < 3; i++)
        {
            mgr.UpdateLogic(0.02f);
            host.RunFrame();
        }
        Assert.True(chief.transform.position.X <= ChiefLogic.Corridor(chief.transform.localScale.X) + 1e-3f, $"the chief is at x {chief.transform.position.X}");
    }

    [Theory]
    [InlineData(-108f, -0.6f)]   // a tenth of the width: 0.6 units
    [InlineData(54f, 0.3f)]
    [InlineData(2f, 2f / 1080f * 6f)]
    public void TheMoveIsProportionalToTheDrag(float dx, float expected)
    {
        Drag(540, dx);
        Assert.Equal(expected, chief.driver!.xoff, 4);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.LeftArrow, -1f)]
    [InlineData(KeyCode.A, -1f)]
    public void AHeldSteeringKeyMovesTheChiefAtKeySpeedWithinTheCorridor(KeyCode key, float side)
    {
        input.KeyDown(key);
        host.RunFrame();
        // Ten steps of 0.02 s make the 0.2 s in the expected value; the hundred after them are
        // enough to reach the edge.
        for (int i = 0; i < 10; i++) mgr.UpdateLogic(0.02f);
        Assert.Equal(side * ChiefLogic.KeySteerSpeed * 0.2f, chief.driver!.xoff, 3);
        for (int i = 0; i < 100; i++) mgr.UpdateLogic(0.02f);
        float edge = ChiefLogic.Corridor(chief.transform.localScale.X);
        Assert.Equal(side * edge, chief.driver.xoff, 3);
        input.KeyUp(key);
        host.RunFrame();
        mgr.UpdateLogic(0.02f);
        Assert.Equal(side * edge, chief.driver.xoff, 3);
    }

    /// <summary>
    /// Measured against a 1920 pixel window, 60.8 pixels would give 0.19 units; against the 608
    /// pixel play area they give 0.6.
    /// </summary>
    [Theory]
    [InlineData(608, 1080)]    // a portrait window
    [InlineData(1920, 1080)]   // landscape: the same 608 × 1080 play area between bars
    [InlineData(1280, 1080)]
    public void ADragSteersByItsShareOfThePlayAreaWhateverTheWindowsWidth(int windowWidth, int windowHeight)
    {
        host.headless!.width = windowWidth;
        host.headless.height = windowHeight;
        Screen.playAreaFit = QuorrixGame.PortraitPlayArea;
        host.RunFrame();
        Drag(304, 60.8f); // a tenth of the play area's width: 0.6 units
        Assert.Equal(0.6f, chief.driver!.xoff, 3);
    }

    [Fact]
    public void ATinyMovementIsIgnored()
    {
        // Starting off centre also catches a step that resets the offset to zero.
        chief.driver!.xoff = 0.5f;
        Drag(540, 1f); // 1/1080 of the width is below the threshold
        Assert.Equal(0.5f, chief.driver.xoff);
    }

    [Fact]
    public void ReleasingLeavesTheChiefWhereItIs()
    {
        Drag(540, 108f);
        input.Release();
        host.Run(3);
        Assert.False(MousePickEvent.isDowning);
        float x = chief.driver!.xoff;
        mgr.UpdateLogic(0.02f);
        mgr.UpdateLogic(0.02f);
        Assert.Equal(x, chief.driver.xoff);
    }

    [Fact]
    public void EveryStepOfOneFrameAppliesThatFramesMovementFromTheCurrentPosition()
    {
        Drag(540, 108f);
        // These frames pass without movement, so the 0.6 units of the drag must not be added a
        // second time.
        host.Run(2);
        float x = chief.transform.position.X;
        mgr.UpdateLogic(0.02f); // the finger has not moved this frame
        Assert.Equal(x, chief.driver!.xoff, 4);
    }
}
