/*
 * Feeds scripted presses, releases and key taps to a headless host and checks what Input reports
 * frame by frame. Events queued between two frames are spread out so that a press and its release
 * are never seen in the same frame: the first shows on the next frame and the other on the one
 * after. The Frame helper advances the host once and returns the mouse and touch state together,
 * so a run of asserts reads as a timeline and their order matters.
 */
using System.Numerics;
using Quorrix.Engine.Tests.UI;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.Input;

/// <summary>Presses and releases that both happen between two frames (a quick click at a low frame rate).</summary>
public class InputEdgeTests
{
    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData e) => clicks++;
    }

    /// <summary>
    /// Runs one frame first and then samples, so the result belongs to the frame just run. The
    /// phase is null when there is no touch.
    /// </summary>
    private static (bool down, bool held, bool up, TouchPhase? phase) Frame(EngineHost host)
    {
        host.RunFrame();
        // Written as Engine.Input because inside this namespace the plain name Input means the
        // namespace itself.
        TouchPhase? phase = Engine.Input.touchCount > 0 ? Engine.Input.GetTouch(0).phase : null;
        return (Engine.Input.GetMouseButtonDown(0), Engine.Input.GetMouseButton(0), Engine.Input.GetMouseButtonUp(0), phase);
    }

    [Fact]
    public void ATapWithinOneFrameShowsItsPressThenItsReleaseOnTheNextFrame()
    {
        using var host = new EngineHost();
        var input = host.headless!.scripted;
        host.RunFrame();
        input.Tap(new Vector2(100, 200));

        // The release is already queued here but held back, so the button still reads as held. It
        // shows on the second frame, and the third is idle.
        Assert.Equal((true, true, false, TouchPhase.Began), Frame(host));
        Assert.Equal((false, false, true, TouchPhase.Ended), Frame(host));
        Assert.Equal((false, false, false, null), Frame(host));
    }

    [Fact]
    public void AReleaseAndPressAgainWithinOneFrameShowsBothEdges()
    {
        using var host = new EngineHost();
        var input = host.headless!.scripted;
        input.Press(new Vector2(10, 10));
        Frame(host);
        input.Release();
        input.Press();

        // The old press ends first and the new one waits a frame. If both were merged, the button
        // would simply look held and the second press would be lost.
        Assert.Equal((false, false, true, TouchPhase.Ended), Frame(host));
        Assert.Equal((true, true, false, TouchPhase.Began), Frame(host));
        Assert.Equal((false, true, false, TouchPhase.Stationary), Frame(host));
    }

    [Fact]
    public void ATapFollowedAtOnceByAHoldShowsTheTapThenTheHold()
    {
        using var host = new EngineHost();
        var input = host.headless!.scripted;
        input.Tap(new Vector2(5, 5));
        Frame(host);
        // Queued while the tap's release is still pending, so it has to wait behind it: Ended
        // comes on the next frame, Began on the one after.
        input.Press();
        Assert.Equal((false, false, true, TouchPhase.Ended), Frame(host));
        Assert.Equal((true, true, false, TouchPhase.Began), Frame(host));
    }

    [Fact]
    public void AKeyTappedWithinOneFrameIsDownForOneFrame()
    {
        using var host = new EngineHost();
        var input = host.headless!.scripted;
        host.RunFrame();
        input.TapKey(KeyCode.Escape);
        host.RunFrame();
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Escape));
        host.RunFrame();
        // On the release frame GetKeyUp is true while GetKey is already false.
        Assert.True(Engine.Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Engine.Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void AQuickClickWithinOneFrameClicksAButton()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var target = UiBuilder.Image(canvas, "Button", Vector2.Zero, new Vector2(300, 300)).sceneObject.AddComponent<ClickCounter>();
        host.RunFrame();
        host.headless!.scripted.Tap(UiBuilder.Screen(0, 0));
        // Two frames are needed: one delivers the press and the next the release that completes
        // the click.
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(1, target.clicks);
    }
}
