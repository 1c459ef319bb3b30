/*
 * Covers the vertical and horizontal layout groups by comparing child positions and preferred
 * sizes with sums worked out by hand. One test lets a frame do the layout; the other calls
 * LayoutRebuilder directly and reads the result without another frame.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class LinearLayoutGroupTests
{
    [Fact]
    public void VerticalGroupStacksChildrenWithSpacing()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        host.RunFrame();
        var panel = UiBuilder.Rect(canvas, "Panel", Vector2.Zero, new Vector2(400, 600));
        var group = panel.sceneObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 20, 20);
        group.spacing = 15;
        group.childControlWidth = true;
        group.childForceExpandHeight = false;
        var a = UiBuilder.Rect(panel, "A", Vector2.Zero, new Vector2(50, 100));
        var b = UiBuilder.Rect(panel, "B", Vector2.Zero, new Vector2(50, 60));
        host.RunFrame();
        // The panel covers x 340 to 740 with its top at 1260. Padding narrows that to 350 to 730
        // and lowers the top to 1240, so the children's width of 50 becomes 380 while their
        // heights stay. B starts 100 + 15 below A's top.
        Assert.Equal(Rect.MinMaxRect(350, 1240 - 100, 730, 1240), a.GetWorldRect());
        Assert.Equal(Rect.MinMaxRect(350, 1240 - 115 - 60, 730, 1240 - 115), b.GetWorldRect());
        Assert.Equal(20 + 100 + 15 + 60 + 20, group.preferredHeight, 3);
    }

    [Fact]
    public void ForcedRebuildLaysOutWithoutAFrame()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        host.RunFrame();
        var panel = UiBuilder.Rect(canvas, "Panel", Vector2.Zero, new Vector2(400, 100));
        var row = panel.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childForceExpandWidth = false;
        var fitter = panel.sceneObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) UiBuilder.Rect(panel, "C" + i, Vector2.Zero, new Vector2(50, 50));
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // Three children of 50 and two gaps of 10 shrink the panel from 400 to 170.
        Assert.Equal(170f, panel.rect.width, 3);
        // The third child's left edge is at 120; its position refers to its centre, 25 further.
        Assert.Equal(120f + 25f, panel.GetChild(2).GetComponent<RectTransform>()!.anchoredPosition.X, 3);
    }
}
