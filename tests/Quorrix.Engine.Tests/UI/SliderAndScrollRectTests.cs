/*
 * Drives Slider and ScrollRect controls through a headless EngineHost and checks the numbers they
 * end up with. MakeSlider and MakeScroll build a canvas with one control at its centre and run a
 * frame, so layout is done before a test reads a rect or sends input. Tests then set properties
 * directly or script the pointer, running frames so the controls see the input. Expected positions
 * rest on the 1080 × 1920 headless screen at canvas scale 1, where one pixel is one canvas unit.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class SliderAndScrollRectTests
{
    /// <summary>
    /// The fill and handle sit in areas stretched over the slider, so the anchors the slider writes
    /// to them are fractions of its own 400 × 40 rect. Both rects are assigned before the frame
    /// runs, so the returned slider is already laid out.
    /// </summary>
    private static Slider MakeSlider(EngineHost host)
    {
        var canvas = UiBuilder.Canvas();
        var slider = UiBuilder.Control<Slider>(canvas, "Slider", Vector2.Zero, new Vector2(400, 40));
        var fillArea = UiBuilder.Rect(slider, "Fill Area", Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = UiBuilder.Image(fillArea, "Fill", Vector2.Zero, Vector2.Zero);
        var handleArea = UiBuilder.Rect(slider, "Handle Area", Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        var handle = UiBuilder.Image(handleArea, "Handle", Vector2.Zero, new Vector2(40, 0));
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        host.RunFrame();
        return slider;
    }

    /// <summary>
    /// Value 12 is clamped to 10, and 3.4 becomes 3 once whole numbers are on. With the range 0 to
    /// 10, 3 gives the fraction 0.3, which must reach the fill's right anchor and the handle's left
    /// one.
    /// </summary>
    [Fact]
    public void SliderValueIsClampedAndRoundedForWholeNumbers()
    {
        using var host = new EngineHost();
        var slider = MakeSlider(host);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.value = 12;
        Assert.Equal(10, slider.value);
        slider.wholeNumbers = true;
        slider.value = 3.4f;
        Assert.Equal(3, slider.value);
        Assert.Equal(0.3f, slider.normalizedValue, 4);
        Assert.Equal(new Vector2(0.3f, 1), slider.fillRect!.anchorMax);
        Assert.Equal(0.3f, slider.handleRect!.anchorMin.X, 4);
        // Sets 5 silently. The list must hold just 10 and 3, the values after clamping and
        // rounding, which also proves that changing the limits and turning on whole numbers raised
        // no event here.
        slider.SetValueWithoutNotify(5);
        Assert.Equal(new[] { 10f, 3f }, seen);
    }

    [Fact]
    public void PressingAndDraggingSetTheValue()
    {
        using var host = new EngineHost();
        var slider = MakeSlider(host);
        slider.minValue = 0;
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        // The slider spans x = 340..740 on screen.
        var s = host.headless!.scripted;
        // 100 of the slider's 400 pixels is a quarter of the range, so the press alone, without a
        // drag, gives 25.
        s.Press(new Vector2(340 + 100, 960));
        host.RunFrame();
        Assert.Equal(25, slider.value);
        // 302 / 400 is 0.755, or 75.5 on the range of 100, which whole numbers round to 76.
        s.MoveTo(new Vector2(340 + 302, 960));
        host.RunFrame();
        Assert.Equal(76, slider.value);
        // x = 900 lies past the right end at 740. The drag goes on outside the slider and the
        // value stops at 100.
        s.MoveTo(new Vector2(900, 960));
        host.RunFrame();
        Assert.Equal(100, slider.value);
        s.Release();
        host.RunFrame();
    }

    /// <summary>
    /// Content 1000 tall in a 400 tall view leaves 600 units to scroll. Anchors and pivot are at
    /// the top, so anchoredPosition.Y is 0 with the top showing and 600 with the bottom showing;
    /// the tests below rely on that.
    /// </summary>
    private static ScrollRect MakeScroll(EngineHost host, out RectTransform content)
    {
        var canvas = UiBuilder.Canvas();
        var view = UiBuilder.Image(canvas, "Scroll", Vector2.Zero, new Vector2(400, 400));
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        // The width of 0 is added to the anchor span, so once the anchors stretch from 0 to 1 the
        // content is as wide as the view.
        content = UiBuilder.Rect(view, "Content", Vector2.Zero, new Vector2(0, 1000));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.horizontal = false;
        host.RunFrame();
        return scroll;
    }

    [Fact]
    public void NormalizedPositionMapsTopToOneAndBottomToZero()
    {
        using var host = new EngineHost();
        var scroll = MakeScroll(host, out var content);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        // The normalized position runs against anchoredPosition.Y: Y = (1 - position) × 600, so 0
        // gives 600 and 0.5 gives 300.
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.anchoredPosition.Y, 3);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.anchoredPosition.Y, 3);
        Assert.Equal(0.5f, scroll.normalizedPosition.Y, 4);
    }

    [Fact]
    public void DraggingMovesTheContentAndInertiaCarriesIt()
    {
        using var host = new EngineHost();
        var scroll = MakeScroll(host, out var content);
        var values = new List<Vector2>();
        scroll.onValueChanged.AddListener(values.Add);
        var s = host.headless!.scripted;
        UiBuilder.PressAndMove(host, UiBuilder.Screen(0, 0), UiBuilder.Screen(0, 200), steps: 10);
        // The drag follows the pointer from where it passed the threshold (the first move, 20 px).
        Assert.Equal(200f - 20f, content.anchoredPosition.Y, 0);
        // Read while the pointer is still down, so movement beyond this value comes from inertia
        // and not from the drag.
        float atRelease = content.anchoredPosition.Y;
        s.Release();
        host.RunFrame();
        Assert.True(scroll.velocity.Y > 100f, $"velocity {scroll.velocity}");
        // Three seconds is long enough for the speed to die out. It must reach exactly zero, and
        // the last event must carry the resting position.
        host.RunSeconds(3f);
        Assert.True(content.anchoredPosition.Y > atRelease + 50f, $"inertia moved to {content.anchoredPosition.Y}");
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.NotEmpty(values);
        Assert.Equal(scroll.normalizedPosition, values[^1]);
    }

    [Fact]
    public void ElasticPullPastTheEdgeSpringsBack()
    {
        using var host = new EngineHost();
        var scroll = MakeScroll(host, out var content);
        // With inertia off, the way back to the edge after release is the elastic spring's work
        // and not left-over drag speed.
        scroll.inertia = false;
        var s = host.headless!.scripted;
        UiBuilder.PressAndMove(host, UiBuilder.Screen(0, 0), UiBuilder.Screen(0, -300), steps: 10);
        float pulled = content.anchoredPosition.Y;
        Assert.True(pulled < 0f && pulled > -290f, $"rubber band gave {pulled}");
        s.Release();
        host.RunSeconds(1.5f);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ClampedContentStopsAtTheEdge()
    {
        using var host = new EngineHost();
        var scroll = MakeScroll(host, out var content);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // Ten steps of 90 pixels, less the first that passes the threshold, would move the content
        // 810 units. Clamping stops it at 600, and the second that follows shows that inertia
        // doesn't carry it further.
        UiBuilder.Drag(host, UiBuilder.Screen(0, 0), UiBuilder.Screen(0, 900), steps: 10);
        host.RunSeconds(1f);
        Assert.Equal(600f, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void WheelScrollsTheContent()
    {
        using var host = new EngineHost();
        var scroll = MakeScroll(host, out var content);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // The pointer must be over the view for the wheel to reach it; no press is needed. A
        // negative wheel step moves the content up, towards its end.
        host.headless!.scripted.MoveTo(UiBuilder.Screen(0, 0));
        host.headless.scripted.Scroll(-2f);
        host.RunFrame();
        Assert.Equal(2 * scroll.scrollSensitivity, content.anchoredPosition.Y, 2);
    }
}
