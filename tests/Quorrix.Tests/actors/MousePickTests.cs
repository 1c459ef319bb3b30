/*
 * Feeds scripted touches to MousePickEvent and checks which 3D object receives them and what
 * movement it reports. The constructor clears the static touch state, then sets up a tagged main
 * camera carrying the component under test. Target places boxes on the camera's axis and Panel
 * puts an interface image in front of them, so a press at the screen centre can meet either. Input
 * takes effect when the host runs a frame, so each scripted change is followed by one.
 */
using System.Numerics;
using corvid;
using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>Touch tracking: presses on 3D objects, the interface in front of them, movement per frame.</summary>
public class MousePickTests : GameFixture
{
    /// <summary>
    /// Counts presses and releases, which shows whether both reached the same receiver.
    /// </summary>
    public sealed class PickProbe : Behaviour, IMousePick
    {
        public int downs, ups;
        public void OnPointerDown(RaycastHit hit) => downs++;
        public void OnPointerUp() => ups++;
    }

    private readonly ScriptedInput input;
    /// <summary>
    /// Half of 1080 by 1920, so the ray goes straight ahead through boxes at x 0 and y 0.
    /// </summary>
    private readonly Vector2 centre = new(540, 960);

    public MousePickTests()
    {
        // This state is static and would otherwise carry over from an earlier test.
        MousePickEvent.ResetState();
        input = host.headless!.scripted;
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.AddComponent<MousePickEvent>();
    }

    private PickProbe Target(float z, bool enabled = true)
    {
        var box = new SceneObject("Target " + z);
        box.transform.position = new Vector3(0, 0, z);
        box.AddComponent<BoxCollider>();
        var probe = box.AddComponent<PickProbe>();
        // The collider stays active when the probe is disabled, so the ray still hits the box.
        probe.enabled = enabled;
        return probe;
    }

    private SceneObject Panel()
    {
        var so = new SceneObject("Canvas");
        so.AddComponent<RectTransform>();
        so.AddComponent<Canvas>();
        so.AddComponent<CanvasScaler>();
        var panel = new SceneObject("Panel");
        var rt = panel.AddComponent<RectTransform>();
        rt.SetParent(so.transform, false);
        rt.sizeDelta = new Vector2(400, 400);
        panel.AddComponent<Image>();
        return panel;
    }

    /// <summary>
    /// Press and release each get their own frame, since both set within one frame could hide the
    /// press.
    /// </summary>
    private void Tap()
    {
        input.Press(centre);
        host.RunFrame();
        input.Release();
        host.RunFrame();
        host.RunFrame();
    }

    [Fact]
    public void APressGoesToTheNearestEnabledReceiverAndItsReleaseToo()
    {
        // The disabled probe is nearer, at 5 against 9, so a pick that looked at the first hit
        // alone would reach nobody.
        var near = Target(5, enabled: false);
        var far = Target(9);
        Tap();
        Assert.Equal(0, near.downs);
        Assert.Equal(1, far.downs);
        Assert.Equal(1, far.ups);
        Assert.Null(MousePickEvent.CurDown);
        Assert.False(MousePickEvent.isDowning);
    }

    [Fact]
    public void ATouchOnTheInterfacePressesNothingButStillSteers()
    {
        // The target stands where the press would hit it if the panel were not in front.
        var target = Target(9);
        Panel();
        input.Press(centre);
        host.RunFrame();
        Assert.True(MousePickEvent.isDowning);
        Assert.Equal(0, target.downs);
        input.MoveTo(centre + new Vector2(108, 0));
        host.RunFrame();
        Assert.Equal(108f, MousePickEvent.dtMoveX);
        // The progress is the movement as a share of the screen width: 108 / 1080 = 0.1.
        Assert.Equal(0.1f, MousePickEvent.dtMoveXProgress, 5);
    }

    [Fact]
    public void InterfaceMarkedRayIgnoreLetsThePressThrough()
    {
        var target = Target(9);
        Panel().AddComponent<RayIgnore>();
        Tap();
        Assert.Equal(1, target.downs);
    }

    [Fact]
    public void MovementIsMeasuredPerFrameAndIsZeroWithoutATouch()
    {
        input.Press(centre);
        host.RunFrame();
        Assert.Equal(Vector2.Zero, MousePickEvent.dtMoveMouse); // the press frame itself
        input.MoveTo(centre + new Vector2(-30, 12));
        host.RunFrame();
        Assert.Equal(new Vector2(-30, 12), MousePickEvent.dtMoveMouse);
        Assert.Equal(new Vector2(-30, 12).Length(), MousePickEvent.moveDis, 3);
        // The finger rests in this frame, so the movement must fall back to zero while the touch
        // is still held.
        host.RunFrame();
        Assert.Equal(Vector2.Zero, MousePickEvent.dtMoveMouse);
        input.Release();
        host.RunFrame();
        Assert.False(MousePickEvent.isDowning);
        Assert.Equal(Vector2.Zero, MousePickEvent.dtMoveMouse);
    }
}
