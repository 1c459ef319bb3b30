/*
 * Checks how window mouse input becomes play-area input. Apply rewrites the InputState in place:
 * it shifts the pointer by the area's left edge and blanks the buttons of a press that began
 * outside the area. The pointer remembers between calls where a press began, so the frames of a
 * test form a sequence and their order matters. xUnit builds a new instance of the class for each
 * test, which gives each one a fresh pointer and state.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Input;

/// <summary>The window's pointer as the play area sees it: a 608 × 1080 area in the middle of a 1920 × 1080 window.</summary>
public class PlayAreaPointerTests
{
    /// <summary>
    /// Covers x 656 up to but not including 1264, which leaves a bar of 656 on both sides (656 +
    /// 608 + 656 = 1920).
    /// </summary>
    private static readonly Rect Area = new(656, 0, 608, 1080);
    private readonly PlayAreaPointer pointer = new();
    private readonly InputState state = new();

    /// <summary>One frame of window input: the pointer at a window point, the left button's state and edges.</summary>
    private (Vector2 at, bool held, bool pressed, bool released) Frame(float x, float y, bool held, bool pressed = false, bool released = false)
    {
        // Last frame's edges go first, then the new input is written; clearing later would wipe
        // the edges just set. Apply runs last because the returned values are read from the state
        // it rewrites.
        state.ClearEdges();
        state.mousePosition = new Vector2(x, y);
        state.mouseButtons[0] = held;
        state.mousePressed[0] = pressed;
        state.mouseReleased[0] = released;
        pointer.Apply(state, Area);
        return (state.mousePosition, state.mouseButtons[0], state.mousePressed[0], state.mouseReleased[0]);
    }

    [Fact]
    public void APressOnThePlayAreaComesThroughAtItsScreenPoint()
    {
        // 960 - 656 = 304; y stays as it is because the area starts at y 0.
        Assert.Equal((new Vector2(304, 500), true, true, false), Frame(960, 500, true, pressed: true));
        Assert.Equal((new Vector2(314, 500), true, false, false), Frame(970, 500, true));
        Assert.Equal((new Vector2(314, 500), false, false, true), Frame(970, 500, false, released: true));
    }

    [Fact]
    public void ADragBegunOnThePlayAreaGoesOnOverTheBarWithUnclampedPoints()
    {
        Frame(1200, 500, true, pressed: true);
        // 1400 - 656 = 744, beyond the area's width of 608. The press began inside, at 1200, so
        // the point is neither clamped nor hidden.
        Assert.Equal((new Vector2(744, 500), true, false, false), Frame(1400, 500, true));
        Assert.Equal((new Vector2(744, 500), false, false, true), Frame(1400, 500, false, released: true));
    }

    [Theory]
    [InlineData(100f, 500f)]     // left bar
    [InlineData(1800f, 500f)]    // right bar
    [InlineData(1264f, 500f)]    // the first pixel past the area
    public void APressOnABarIsHiddenUntilItsReleaseEvenWhenItMovesOntoThePlayArea(float x, float y)
    {
        Assert.Equal((false, false, false), Buttons(Frame(x, y, true, pressed: true)));
        Assert.Equal((false, false, false), Buttons(Frame(960, 500, true)));
        // The release is hidden too, since the game never saw the press that it would end.
        Assert.Equal((false, false, false), Buttons(Frame(960, 500, false, released: true)));
        // The next press on the area comes through.
        Assert.Equal((true, true, false), Buttons(Frame(960, 500, true, pressed: true)));
    }

    [Fact]
    public void AQuickClickOnABarWithinOneFrameShowsNoEdgeAndLeavesTheNextPressAlone()
    {
        // Press and release arrive together with the button already up, so the hiding must end
        // within this same frame or it would swallow the next press.
        Assert.Equal((false, false, false), Buttons(Frame(100, 500, false, pressed: true, released: true)));
        Assert.Equal((true, true, false), Buttons(Frame(960, 500, true, pressed: true)));
    }

    [Fact]
    public void ASourceWithoutEdgesIsJudgedByTheHeldStateAlone()
    {
        Assert.False(Frame(100, 500, true).held);
        Assert.False(Frame(960, 500, true).held);
        // A frame with the button up ends the hidden press, without any release edge.
        Frame(960, 500, false);
        Assert.True(Frame(960, 500, true).held);
    }

    [Fact]
    public void TheOtherButtonsAreJudgedEachOnItsOwn()
    {
        // Frame writes only button 0, so this test fills the state and calls Apply itself.
        state.mousePosition = new Vector2(100, 500);
        state.mouseButtons[1] = true;
        state.mousePressed[1] = true;
        pointer.Apply(state, Area);
        Assert.False(state.mouseButtons[1]);
        state.ClearEdges();
        state.mousePosition = new Vector2(960, 500);
        state.mouseButtons[0] = true;
        state.mousePressed[0] = true;
        pointer.Apply(state, Area);
        Assert.True(state.mouseButtons[0]);
        Assert.False(state.mouseButtons[1]);
    }

    private static (bool held, bool pressed, bool released) Buttons((Vector2 at, bool held, bool pressed, bool released) f) => (f.held, f.pressed, f.released);
}
