/*
 * Builds a screen with a button, a best-fit outlined label and a clipped scroll view holding a
 * grid of twelve buttons, then measures the memory allocated while it is used. The local function
 * Frames plays one fixed round of hovering, dragging and idling. It runs once to fill caches and
 * once more between two readings of the thread's allocation counter, which must not differ.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

/// <summary>Running frames of a busy screen (layout, raycasts, hover, drags, scrolling, tints) must not allocate.</summary>
public class UiAllocationTests
{
    [Fact]
    public void FramesOfAScreenWithControlsDoNotAllocate()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var group = canvas.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0.9f;
        var button = UiBuilder.Control<Button>(canvas, "Button", new Vector2(0, 600), new Vector2(300, 120));
        var label = UiBuilder.Rect(button, "Label", Vector2.Zero, new Vector2(280, 100)).sceneObject.AddComponent<Text>();
        label.text = "Press me";
        label.resizeTextForBestFit = true;
        label.sceneObject.AddComponent<Outline>();
        var view = UiBuilder.Image(canvas, "Scroll", Vector2.Zero, new Vector2(600, 600));
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        var content = UiBuilder.Rect(view, "Content", Vector2.Zero, Vector2.Zero);
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var grid = content.sceneObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.cellSize = new Vector2(180, 180);
        // The fitter takes its height from the grid: twelve cells in three columns make four rows
        // of 180, at least 720, which is more than the 600 of the view, so the drag has something
        // to scroll.
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        for (int i = 0; i < 12; i++)
        {
            var cell = UiBuilder.Control<Button>(content, "Cell" + i, Vector2.Zero, Vector2.Zero);
            var t = UiBuilder.Rect(cell, "Text", Vector2.Zero, new Vector2(160, 60)).sceneObject.AddComponent<Text>();
            t.text = "Item " + i;
        }
        var s = host.headless!.scripted;
        void Frames()
        {
            s.MoveTo(UiBuilder.Screen(0, 600));
            host.Run(5);
            UiBuilder.Drag(host, UiBuilder.Screen(0, -200), UiBuilder.Screen(0, 200), steps: 10);
            // These frames after the release let inertia run, so its cost is measured too.
            host.Run(20);
            // This point lies outside both the button and the scroll view, so the pointer leaves
            // what it was over.
            s.MoveTo(UiBuilder.Screen(500, 500));
            host.Run(5);
        }
        Frames(); // warm up: first layouts, caches, listener snapshots
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        // The counter covers only the current thread. It is read before Assert.Equal runs, so what
        // the assert itself allocates isn't counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
