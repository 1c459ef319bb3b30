using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.Rendering;

/// <summary>Labels that must read (finale texts, weights) stay whole inside the view and readable from afar.</summary>
public sealed class TextMeshViewFitTests
{
    /// <summary>
    /// The camera sits at the world origin without rotation and looks along +Z, so a point's world
    /// Z is also its viewing depth.
    /// </summary>
    private static Camera MakeCamera()
    {
        var so = new SceneObject("Cam");
        so.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return so.AddComponent<Camera>();
    }

    private static TextMesh MakeLabel(Vector3 at, string text, float characterSize)
    {
        var t = new SceneObject("Label").AddComponent<TextMesh>();
        t.transform.position = at;
        t.text = text;
        t.characterSize = characterSize;
        // ViewRect measures half the size to each side of the origin, so it is right only for this
        // centred anchor.
        t.anchor = TextAnchor.MiddleCenter;
        t.outlineWidth = 0.12f;
        return t;
    }

    /// <summary>The block's corners (outline included) in viewport space after fitting.</summary>
    private static (float minX, float maxX, float minY, float maxY) ViewRect(Camera cam, TextMesh t, Vector3 origin, Vector3 right, Vector3 up)
    {
        var s = t.size;
        // The outline width is a fraction of the em, so it is scaled by emSize before it widens
        // the block on all sides.
        float pad = t.outlineWidth * t.emSize;
        // The limits start far outside the view on the wrong side, so the first projected corner
        // replaces them.
        float minX = 9f, maxX = -9f, minY = 9f, maxY = -9f;
        foreach (var (x, y) in new[] { (-s.X / 2 - pad, -s.Y / 2 - pad), (s.X / 2 + pad, -s.Y / 2 - pad), (-s.X / 2 - pad, s.Y / 2 + pad), (s.X / 2 + pad, s.Y / 2 + pad) })
        {
            var v = cam.WorldToViewportPoint(origin + right * x + up * y);
            minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
            minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y);
        }
        return (minX, maxX, minY, maxY);
    }

    [Theory]
    [InlineData(0.99f, 0.5f)]  // on the right edge
    [InlineData(0.01f, 0.5f)]  // on the left edge
    [InlineData(0.5f, 0.98f)]  // at the top
    [InlineData(0.02f, 0.03f)] // in the bottom-left corner
    public void A_label_at_the_edge_slides_wholly_into_the_view(float vx, float vy)
    {
        using var host = new EngineHost();
        host.RunFrame();
        var cam = MakeCamera();
        // Viewport Z is the distance in front of the camera, so each case starts 12 units away,
        // with its middle still just inside the view.
        var at = cam.ViewportToWorldPoint(new Vector3(vx, vy, 12f));
        var t = MakeLabel(at, "1200LB", 0.6f);
        t.keepOnScreen = true;
        Vector3 origin = at, right = Vector3.UnitX, up = Vector3.UnitY;

        var before = ViewRect(cam, t, origin, right, up);
        // Guards the test itself: if the label already fitted, the checks below would pass without
        // any sliding.
        Assert.True(before.minX < 0f || before.maxX > 1f || before.minY < 0f || before.maxY > 1f, "the case starts cut at an edge");
        Assert.True(t.FitToView(cam, ref origin, ref right, ref up));

        var r = ViewRect(cam, t, origin, right, up);
        // ScreenMargin has to stay free on all four sides; the 1e-3 only absorbs rounding in the
        // projection.
        Assert.InRange(r.minX, TextMesh.ScreenMargin - 1e-3f, 1f);
        Assert.InRange(r.maxX, 0f, 1f - TextMesh.ScreenMargin + 1e-3f);
        Assert.InRange(r.minY, TextMesh.ScreenMargin - 1e-3f, 1f);
        Assert.InRange(r.maxY, 0f, 1f - TextMesh.ScreenMargin + 1e-3f);
        Assert.Equal(12f, cam.WorldToViewportPoint(origin).Z, 3); // slid in the view plane, not towards the camera
    }

    [Fact]
    public void A_label_lying_on_the_ground_below_the_view_comes_in_whole()
    {
        using var host = new EngineHost();
        host.RunFrame();
        var cam = MakeCamera();
        // A ground label ("LIFT!") lying flat ahead of the camera, its middle just inside the bottom edge.
        var at = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.02f, 8f));
        var t = MakeLabel(at, "LIFT!", 1.4f);
        t.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        t.keepOnScreen = true;
        // Laid flat, the label's up axis points away from the camera, so its corners lie at
        // different depths. The axes come from the transform, since the plain unit vectors would
        // describe an upright label.
        Vector3 origin = at, right = t.transform.TransformVector(Vector3.UnitX), up = t.transform.TransformVector(Vector3.UnitY);

        Assert.True(t.FitToView(cam, ref origin, ref right, ref up));

        var r = ViewRect(cam, t, origin, right, up);
        // Only being wholly inside the view is required here, without the margin the upright cases
        // demand.
        Assert.True(r.minY >= 0f && r.maxY <= 1f && r.minX >= 0f && r.maxX <= 1f, $"view rect {r}");
    }

    [Fact]
    public void A_label_whose_middle_is_out_of_view_is_not_drawn_and_one_that_fits_is_left_alone()
    {
        using var host = new EngineHost();
        host.RunFrame();
        var cam = MakeCamera();
        var t = MakeLabel(Vector3.Zero, "EAT!", 1f);
        t.keepOnScreen = true;
        // The cases are a middle beyond the right edge, a middle behind the camera, and a small
        // label straight ahead that already fits.
        foreach (var (at, drawn) in new[] { (cam.ViewportToWorldPoint(new Vector3(1.2f, 0.5f, 10f)), false), (new Vector3(0f, 0f, -5f), false), (new Vector3(0f, 0f, 10f), true) })
        {
            Vector3 origin = at, right = Vector3.UnitX, up = Vector3.UnitY;
            Assert.Equal(drawn, t.FitToView(cam, ref origin, ref right, ref up));
            // The origin and right axis must come back unchanged both when the label is refused
            // and when it already fits.
            Assert.Equal(at, origin);
            Assert.Equal(Vector3.UnitX, right);
        }

        // A label that is not kept on screen is drawn wherever it is, as before.
        t.keepOnScreen = false;
        Vector3 o2 = cam.ViewportToWorldPoint(new Vector3(1.2f, 0.5f, 10f)), r2 = Vector3.UnitX, u2 = Vector3.UnitY;
        Assert.True(t.FitToView(cam, ref o2, ref r2, ref u2));
    }

    [Fact]
    public void A_far_label_grows_to_the_least_readable_height_and_no_further_than_the_cap()
    {
        using var host = new EngineHost();
        host.RunFrame();
        var cam = MakeCamera();
        var t = MakeLabel(new Vector3(0f, 0f, 30f), "600LB", 0.28f);
        // The least em height is a fraction of the view height, so 0.02 asks for 2 percent of the
        // view.
        t.minViewEm = 0.02f;
        Vector3 origin = t.transform.position, right = Vector3.UnitX, up = Vector3.UnitY;
        // Measures one em on screen as the viewport distance between the origin and a point one em
        // above it.
        float em0 = cam.WorldToViewportPoint(origin + up * t.emSize).Y - cam.WorldToViewportPoint(origin).Y;
        Assert.True(em0 < 0.02f, "starts too small to read");

        t.FitToView(cam, ref origin, ref right, ref up);
        float em = cam.WorldToViewportPoint(origin + up * t.emSize).Y - cam.WorldToViewportPoint(origin).Y;
        // The em grows to 0.02 unless that takes more than MaxViewGrow times its first height, in
        // which case it stops at the cap.
        Assert.Equal(MathF.Min(0.02f, em0 * TextMesh.MaxViewGrow), em, 4);
        // Both axes must grow by the same factor, or the letters would be stretched.
        Assert.Equal(up.Length(), right.Length(), 5);

        // Close up it is already big enough and keeps its size.
        t.transform.position = new Vector3(0f, 0f, 3f);
        // The first call changed these values through the references, so they are reset before the
        // next one.
        origin = t.transform.position; right = Vector3.UnitX; up = Vector3.UnitY;
        t.FitToView(cam, ref origin, ref right, ref up);
        Assert.Equal(Vector3.UnitY, up);
    }

    [Theory]
    [InlineData(0.5f, 0.03f)]  // under a banner along the bottom
    [InlineData(0.5f, 0.95f)]  // under a top bar
    [InlineData(0.97f, 0.9f)]  // in the corner of both
    public void A_label_under_an_overlay_slides_into_the_free_band_of_the_view(float vx, float vy)
    {
        using var host = new EngineHost();
        host.RunFrame();
        var cam = MakeCamera();
        cam.labelArea = Rect.MinMaxRect(0f, 0.08f, 1f, 0.84f); // a banner below 8 %, a top bar above 84 %
        var at = cam.ViewportToWorldPoint(new Vector3(vx, vy, 12f));
        var t = MakeLabel(at, "LIFT!", 0.8f);
        t.keepOnScreen = true;
        Vector3 origin = at, right = Vector3.UnitX, up = Vector3.UnitY;

        Assert.True(t.FitToView(cam, ref origin, ref right, ref up));

        var r = ViewRect(cam, t, origin, right, up);
        Assert.InRange(r.minY, 0.08f + TextMesh.ScreenMargin - 1e-3f, 1f);
        Assert.InRange(r.maxY, 0f, 0.84f - TextMesh.ScreenMargin + 1e-3f);
        Assert.InRange(r.maxX, 0f, 1f - TextMesh.ScreenMargin + 1e-3f);
    }

    [Fact]
    public void A_label_over_a_kept_out_box_takes_the_shortest_way_out_that_stays_in_the_free_band()
    {
        using var host = new EngineHost();
        host.RunFrame();
        var cam = MakeCamera();
        cam.labelArea = Rect.MinMaxRect(0f, 0.08f, 1f, 0.84f);
        var at = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.6f, 12f));
        var t = MakeLabel(at, "EAT!", 0.8f);
        t.keepOnScreen = true;
        var start = ViewRect(cam, t, at, Vector3.UnitX, Vector3.UnitY);
        float h = start.maxY - start.minY;

        // A number over the chief a little below the label's middle: the label goes up, just clear of it.
        cam.labelKeepOut.Add(Rect.MinMaxRect(0.3f, 0.5f, 0.7f, 0.59f));
        Vector3 origin = at, right = Vector3.UnitX, up = Vector3.UnitY;
        t.FitToView(cam, ref origin, ref right, ref up);
        var r = ViewRect(cam, t, origin, right, up);
        Assert.Equal(0.59f, r.minY, 3);
        Assert.Equal(h, r.maxY - r.minY, 3);

        // Up is blocked by the top bar: the label goes down instead.
        cam.labelKeepOut[0] = Rect.MinMaxRect(0.3f, 0.5f, 0.7f, 0.84f - h);
        origin = at; right = Vector3.UnitX; up = Vector3.UnitY;
        t.FitToView(cam, ref origin, ref right, ref up);
        r = ViewRect(cam, t, origin, right, up);
        Assert.Equal(0.5f, r.maxY, 3);

        // No way out inside the band: it stays where it was rather than going under an overlay.
        cam.labelKeepOut[0] = Rect.MinMaxRect(0f, 0f, 1f, 1f);
        origin = at; right = Vector3.UnitX; up = Vector3.UnitY;
        t.FitToView(cam, ref origin, ref right, ref up);
        Assert.Equal(at.X, origin.X, 4);
        Assert.Equal(at.Y, origin.Y, 4);
    }
}
