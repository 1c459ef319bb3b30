/*
 * Drives the on-screen stick by calling its pointer handlers directly, with no real input behind
 * them. The constructor builds a canvas holding the stick, its background, handle and arrow, and
 * collects each reported value in a list. The tests read the last entry of that list: a drag is
 * reported by the next frame, a release by the handler itself.
 */
using System.Numerics;
using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>The on-screen stick: follows the press, clamps the handle, reports its value, resets on release.</summary>
public class JoystickTests : GameFixture
{
    private readonly Joystick stick;
    private readonly List<Vector2> values = new();

    public JoystickTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var root = Rect(canvas.transform, "Joystick", 400);
        stick = root.sceneObject.AddComponent<Joystick>();
        stick.backGround = Rect(root, "Back", 240);
        stick.handle = Rect(stick.backGround, "Handle", 90);
        stick.direction = Rect(stick.backGround, "Arrow", 60);
        stick.OnValueChanged = v => values.Add(v);
        // The new hierarchy goes through one frame before a test sends it pointer events.
        host.RunFrame();
    }

    private static RectTransform Rect(Transform parent, string name, float size)
    {
        var so = new SceneObject(name);
        var rt = so.AddComponent<RectTransform>();
        // False keeps the local values instead of preserving the world position, so the child sits
        // centred on its parent.
        rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(size, size);
        return rt;
    }

    private PointerEventData At(Vector2 p) => new(EventSystem.current) { position = p };

    [Fact]
    public void TheHandleFollowsTheDragWithinTheRadiusAndTheValueIsReportedEachFrame()
    {
        Assert.False(stick.direction!.sceneObject.activeSelf);
        stick.OnPointerDown(At(new Vector2(500, 900)));
        Assert.True(stick.IsDraging);
        // The press moves the background under the finger, so its screen position has to equal the
        // press point.
        var centre = RectTransformUtility.WorldToScreenPoint(null, stick.backGround!.position);
        Assert.Equal(500f, centre.X, 1);
        Assert.Equal(900f, centre.Y, 1);

        stick.OnDrag(At(new Vector2(500 + 300, 900)));
        // A drag of 300 is cut to the radius of 100, which is reported as a full (1, 0).
        Assert.Equal(100f, stick.handle!.localPosition.X, 3);
        Assert.True(stick.direction.sceneObject.activeSelf);
        host.RunFrame();
        Assert.Equal(new Vector2(1, 0), values[^1]);

        stick.OnDrag(At(new Vector2(500, 900 - 50)));
        // 50 is inside the radius, so the handle takes the offset unchanged.
        Assert.Equal(-50f, stick.handle.localPosition.Y, 3);
        float angle = stick.direction.localEulerAngles.Z;
        // Euler angles may come back as 0 to 360, so 270 is turned into -90 before comparing.
        if (angle > 180f) angle -= 360f;
        Assert.Equal(-90f, angle, 1); // pointing down
    }

    [Fact]
    public void ReleasingHidesTheArrowRecentresAndReportsZero()
    {
        stick.OnPointerDown(At(new Vector2(500, 900)));
        stick.OnDrag(At(new Vector2(560, 960)));
        stick.OnPointerUp(At(new Vector2(560, 960)));
        Assert.False(stick.IsDraging);
        Assert.False(stick.direction!.sceneObject.activeSelf);
        Assert.Equal(Vector3.Zero, stick.handle!.localPosition);
        Assert.Equal(Vector3.Zero, stick.backGround!.localPosition);
        // No frame runs after the release, so OnPointerUp must have reported the zero.
        Assert.Equal(Vector2.Zero, values[^1]);
    }
}
