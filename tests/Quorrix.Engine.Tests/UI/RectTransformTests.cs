/*
 * Checks the geometry of RectTransform: canvas scaling, anchors and pivots, offsets, reparenting
 * and conversion from screen points. Canvas units and screen pixels differ by the scale factor,
 * which is measured against a 1080 × 1920 reference. Tests set the host's screen size before
 * creating the canvas, then run a frame so that the scale applies. After that frame, several tests
 * change a rectangle and read it back at once, so derived values must be current without another
 * frame.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// With match 1 the scale is height / 1920, with match 0 it is width / 1080. So 1920 × 1080
    /// gives 1080 / 1920 = 0.5625, and 540 × 1920 with match 0 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(720, 1280, 1f, 0.6666667f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(540, 1920, 0f, 0.5f)]
    public void ScalerMatchesHeightOrWidth(int w, int h, float match, float expectedScale)
    {
        using var host = new EngineHost();
        host.headless!.width = w;
        host.headless.height = h;
        var canvas = UiBuilder.Canvas();
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        host.RunFrame();
        Assert.Equal(expectedScale, canvas.scaleFactor, 4);
        var r = canvas.rectTransform.rect;
        // The canvas rectangle is in units, so dividing pixels by the scale may exceed the
        // reference: 1920 / 0.5625 is about 3413 wide. The world corners below stay in pixels,
        // index 0 being bottom-left and 2 top-right.
        Assert.Equal(w / expectedScale, r.width, 2);
        Assert.Equal(h / expectedScale, r.height, 2);
        var corners = new Vector3[4];
        canvas.rectTransform.GetWorldCorners(corners);
        Assert.Equal(Vector3.Zero, corners[0]);
        Assert.Equal(new Vector3(w, h, 0), corners[2]);
    }

    // Element on the 1080 x 1920 reference canvas; expected screen rectangle (x, y, w, h) at the reference size.
    // The same element at 540 x 960 is exactly half of it.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 10f, 20f, 200f, 100f)]           // bottom-left
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 870f, 1800f, 200f, 100f)]       // top-right corner
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0f, -50f, 300f, 80f, 390f, 1790f, 300f, 80f)]     // top centre, pivot top
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, 20f, 30f, 1040f, 1860f)]        // stretched with insets
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 150f, 0f, 0f, 1080f, 150f)]               // bottom bar
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 0f, 100f, 0f, 50f, 270f, 1035f, 540f, 50f)] // half-width band, pivot left
    public void AnchorsAndPivotsPlaceTheRectangle(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sdX, float sdY, float ex, float ey, float ew, float eh)
    {
        // Size is the anchor span times the parent size plus the size delta, and the position
        // places the pivot relative to the anchors. For the half-width band, 0.5 × 1080 + 0 = 540
        // wide starting at 0.25 × 1080 = 270, and y = 960 + 100 - 25 = 1035.
        foreach (var (w, h, f) in new[] { (1080, 1920, 1f), (540, 960, 0.5f) })
        {
            // Scoped to the loop body, so one host is disposed before the next size starts.
            using var host = new EngineHost();
            host.headless!.width = w;
            host.headless.height = h;
            var canvas = UiBuilder.Canvas();
            var rt = UiBuilder.Rect(canvas, "E", Vector2.Zero, Vector2.Zero);
            rt.Set(new Vector2(aminX, aminY), new Vector2(amaxX, amaxY), new Vector2(px, py), new Vector2(posX, posY), new Vector2(sdX, sdY));
            host.RunFrame();
            var r = rt.GetWorldRect();
            Assert.Equal(ex * f, r.x, 2);
            Assert.Equal(ey * f, r.y, 2);
            Assert.Equal(ew * f, r.width, 2);
            Assert.Equal(eh * f, r.height, 2);
        }
    }

    [Fact]
    public void OffsetsAndStretchAgreeWithSizeDelta()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        host.RunFrame();
        var rt = UiBuilder.Rect(canvas, "Panel", Vector2.Zero, Vector2.Zero);
        rt.Stretch(left: 30, bottom: 40, right: 50, top: 60);
        Assert.Equal(new Vector2(30, 40), rt.offsetMin);
        // The upper offset is measured from the top-right anchor, so positive insets come out
        // negative.
        Assert.Equal(new Vector2(-50, -60), rt.offsetMax);
        // 1080 - 30 - 50 = 1000 and 1920 - 40 - 60 = 1820.
        Assert.Equal(new Vector2(1000, 1820), rt.rect.size);
        Assert.Equal(Rect.MinMaxRect(30, 40, 1030, 1860), rt.GetWorldRect());

        // Moves only the lower-left corner: the upper-right stays at (1030, 1860) and the size
        // grows by 30 and 40.
        rt.offsetMin = new Vector2(0, 0);
        Assert.Equal(new Vector2(1030, 1860), rt.rect.size);
        Assert.Equal(Rect.MinMaxRect(0, 0, 1030, 1860), rt.GetWorldRect());
    }

    [Fact]
    public void StretchedChildrenFollowTheParentSize()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        host.RunFrame();
        var panel = UiBuilder.Rect(canvas, "Panel", Vector2.Zero, new Vector2(400, 300));
        var inner = UiBuilder.Rect(panel, "Inner", Vector2.Zero, Vector2.Zero);
        inner.Stretch(10, 10, 10, 10);
        Assert.Equal(new Vector2(380, 280), inner.rect.size);
        // No frame runs before the reads below, so the child's size has to follow directly. The
        // panel now covers 240 to 840 by 710 to 1210, and the inset of 10 gives the expected
        // rectangle.
        panel.sizeDelta = new Vector2(600, 500);
        Assert.Equal(new Vector2(580, 480), inner.rect.size);
        Assert.Equal(Rect.MinMaxRect(250, 720, 830, 1200), inner.GetWorldRect());
    }

    [Fact]
    public void MovingThePositionDirectlyUpdatesTheAnchoredPosition()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        host.RunFrame();
        var rt = UiBuilder.Rect(canvas, "E", new Vector2(10, 10), new Vector2(100, 100));
        rt.position = new Vector3(100, 200, 0); // screen pixels at scale 1
        Assert.Equal(new Vector2(100 - 540, 200 - 960), rt.anchoredPosition);
        // The anchors and the parent's pivot are both central here, so local and anchored position
        // coincide.
        rt.localPosition = new Vector3(5, 6, 0);
        Assert.Equal(new Vector2(5, 6), rt.anchoredPosition);
    }

    [Fact]
    public void ReparentingWithoutWorldPoseKeepsTheAnchoredLayout()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        host.RunFrame();
        var a = UiBuilder.Rect(canvas, "A", new Vector2(-200, 0), new Vector2(200, 200));
        var b = UiBuilder.Rect(canvas, "B", new Vector2(200, 0), new Vector2(200, 200));
        var child = UiBuilder.Rect(a, "Child", Vector2.Zero, new Vector2(50, 50));
        // Anchors the child to its parent's top-right corner, so the result depends on which
        // parent it has.
        child.anchorMin = child.anchorMax = new Vector2(1, 1);
        child.SetParent(b, false);
        Assert.Equal(Vector2.Zero, child.anchoredPosition);
        // B's centre is at x = 740 and its corner 100 further right and up, giving (840, 1060).
        // Keeping the world pose would have left the child at A's corner, x = 440.
        Assert.Equal(new Vector2(540 + 300, 960 + 100), new Vector2(child.position.X, child.position.Y));
    }

    [Fact]
    public void ScreenPointConversionsFollowScaleAndRotation()
    {
        using var host = new EngineHost();
        host.headless!.width = 540;
        host.headless.height = 960;
        var canvas = UiBuilder.Canvas();
        host.RunFrame();
        var rt = UiBuilder.Rect(canvas, "E", new Vector2(100, 0), new Vector2(200, 100));
        // Canvas centre is at (270, 480) pixels and one unit is half a pixel.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(270 + 50 + 25, 480 + 10), out var local));
        Assert.Equal(50f, local.X, 3);
        Assert.Equal(20f, local.Y, 3);
        // Half the width is 100 units or 50 pixels, so 49 and 51 sit on either side of the edge.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(270 + 50 + 49, 480)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(270 + 50 + 51, 480)));

        rt.localRotation = Quaternion.Euler(0, 0, 90);
        // Turned a quarter: the 200-wide rectangle now spans 100 pixels vertically around its centre.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(320, 480 + 45)));
        // Half the height, 25 pixels, now lies horizontally, so 45 falls outside. Without the
        // rotation both answers would be reversed.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(320 + 45, 480)));
    }
}
