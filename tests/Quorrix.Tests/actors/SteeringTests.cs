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
        input.Press(new Vector2(x, 900));
        host.RunFrame();
        input.MoveTo(new Vector2(x + dx, 900));
        host.RunFrame();
        mgr.UpdateLogic(0.02f);
    }

    [Fact]
    public void AFullScreenWidthDragMovesTheChiefToTheCorridorEdgeAndNoFurther()
    {
        Assert.Equal(6f, DBStyle.Inst.def_chief_xm);
        Assert.Equal(0f, chief.transform.position.X, 3);
        Drag(0, Screen.width);
        Assert.Equal(3f, chief.driver!.xoff, 4);
        host.Run(2);
        Assert.Equal(3f, chief.transform.position.X, 2);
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
        for (int i = 0; i < 10; i++) mgr.UpdateLogic(0.02f);
        Assert.Equal(side * ChiefLogic.KeySteerSpeed * 0.2f, chief.driver!.xoff, 3);
        for (int i = 0; i < 100; i++) mgr.UpdateLogic(0.02f);
        Assert.Equal(side * ChiefLogic.CorridorX, chief.driver.xoff, 3);
        input.KeyUp(key);
        host.RunFrame();
        mgr.UpdateLogic(0.02f);
        Assert.Equal(side * ChiefLogic.CorridorX, chief.driver.xoff, 3);
    }

    [Fact]
    public void ATinyMovementIsIgnored()
    {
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
        host.Run(2);
        float x = chief.transform.position.X;
        mgr.UpdateLogic(0.02f); // the finger has not moved this frame
        Assert.Equal(x, chief.driver!.xoff, 4);
    }
}
