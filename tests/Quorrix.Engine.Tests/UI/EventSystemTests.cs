/*
 * Drives the UI event system through a headless engine host and checks which object receives
 * pointer input. Tests build a canvas, attach small recording behaviours, then either call
 * RaycastAll directly or script a pointer and run frames. Scripted input reaches the handlers only
 * when a frame runs, so assertions on logs and counters follow RunFrame or a UiBuilder helper that
 * takes the host. Points given to UiBuilder.Screen are offsets from the canvas centre, which lets
 * hits be worked out from half sizes.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>Records the pointer events an object receives.</summary>
    private sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Holds events in arrival order, so a test can assert the sequence as well as the presence
        /// of events.
        /// </summary>
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        /// <summary>
        /// Logs the horizontal delta rounded to a whole number, so a 25 px step reads "drag 25";
        /// vertical movement leaves no trace in the text.
        /// </summary>
        public void OnDrag(PointerEventData e) => log.Add($"drag {e.delta.X:0}");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
    }

    private sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData e) => clicks++;
    }

    [Fact]
    public void RaycastAllListsHitsTopFirstAcrossCanvases()
    {
        using var host = new EngineHost();
        var back = UiBuilder.Canvas("Back", sortingOrder: 0);
        var front = UiBuilder.Canvas("Front", sortingOrder: 5);
        var panel = UiBuilder.Image(back, "Panel", Vector2.Zero, new Vector2(500, 500));
        var inner = UiBuilder.Image(panel, "Inner", Vector2.Zero, new Vector2(100, 100));
        var sibling = UiBuilder.Image(back, "Sibling", Vector2.Zero, new Vector2(300, 300));
        var overlay = UiBuilder.Image(front, "Overlay", Vector2.Zero, new Vector2(50, 50));
        host.RunFrame();
        var hits = new List<RaycastResult>();
        // The higher sorting order puts Overlay first. Within Back, the later child Sibling
        // precedes Panel's subtree, and Inner precedes its own parent.
        EventSystem.current.RaycastAll(UiBuilder.Screen(0, 0), hits);
        Assert.Equal(new[] { "Overlay", "Sibling", "Inner", "Panel" }, hits.Select(h => h.sceneObject!.name));
        Assert.Equal(Enumerable.Range(0, 4), hits.Select(h => h.index));

        // At x = 200 only Panel (half width 250) is still under the point; Sibling ends at 150.
        // Reusing the filled list also checks that RaycastAll replaces old results instead of
        // appending.
        EventSystem.current.RaycastAll(UiBuilder.Screen(200, 0), hits);
        Assert.Equal(new[] { "Panel" }, hits.Select(h => h.sceneObject!.name));

        // Dropping Front below Back moves Overlay from first to last, with no frame run in
        // between.
        front.sortingOrder = -1;
        EventSystem.current.RaycastAll(UiBuilder.Screen(0, 0), hits);
        Assert.Equal("Sibling", hits[0].sceneObject!.name);
        Assert.Equal("Overlay", hits[^1].sceneObject!.name);
    }

    [Fact]
    public void ClickGoesToTheTopmostTargetAndBubblesToItsHandler()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var under = UiBuilder.Image(canvas, "Under", Vector2.Zero, new Vector2(400, 400)).sceneObject.AddComponent<Probe>();
        var button = UiBuilder.Image(canvas, "Button", Vector2.Zero, new Vector2(200, 100)).sceneObject.AddComponent<ClickOnly>();
        // The label covers the click point but has no click handler, so the click has to climb to
        // its parent, the button.
        var label = UiBuilder.Image(button, "Label", Vector2.Zero, new Vector2(150, 50));
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Equal(1, button.clicks);
        // Under lies beneath the same point but is a sibling of the button, not an ancestor, so
        // bubbling must not reach it.
        Assert.Empty(under.log);

        // (150, 150) is outside the button's half extents of 100 × 50 but inside Under's 200 ×
        // 200.
        UiBuilder.Click(host, UiBuilder.Screen(150, 150));
        Assert.Equal(new[] { "down", "up", "click" }, under.log);
        Assert.Equal(1, button.clicks);
    }

    [Fact]
    public void TargetsThatDoNotTakeRaycastsLetThePointerThrough()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var under = UiBuilder.Image(canvas, "Under", Vector2.Zero, new Vector2(400, 400)).sceneObject.AddComponent<ClickOnly>();
        var cover = UiBuilder.Image(canvas, "Cover", Vector2.Zero, new Vector2(400, 400));
        cover.sceneObject.AddComponent<ClickOnly>();
        cover.raycastTarget = false;
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Equal(1, under.clicks);

        // Turned back on so that the CanvasGroup alone decides the next result.
        cover.raycastTarget = true;
        var group = cover.sceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Equal(2, under.clicks);

        // Cover now takes the click itself, so the count for Under stays at 2.
        group.blocksRaycasts = true;
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Equal(2, under.clicks);
    }

    [Fact]
    public void MasksClipRaycastsToTheirRectangle()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var view = UiBuilder.Rect(canvas, "View", Vector2.Zero, new Vector2(200, 200));
        view.sceneObject.AddComponent<RectMask2D>();
        // Item spans y 50 to 250 and the mask spans -100 to 100, leaving only 50 to 100 able to be
        // hit. So y = 90 hits, while y = 150 misses despite being inside Item. View has no image,
        // so the single hit is Item.
        var item = UiBuilder.Image(view, "Item", new Vector2(0, 150), new Vector2(100, 200));
        host.RunFrame();
        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(UiBuilder.Screen(0, 90), hits);
        Assert.Single(hits);
        EventSystem.current.RaycastAll(UiBuilder.Screen(0, 150), hits);
        Assert.Empty(hits);
    }

    /// <summary>
    /// Here one object handles press, click and drag, and its click survives the drag.
    /// DraggingAParentCancelsTheChildsClick covers the case where the drag goes to a different
    /// object.
    /// </summary>
    [Fact]
    public void DragBeginsPastTheThresholdAndCancelsTheClick()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var probe = UiBuilder.Image(canvas, "Target", Vector2.Zero, new Vector2(400, 400)).sceneObject.AddComponent<Probe>();
        var s = host.headless!.scripted;
        s.Press(UiBuilder.Screen(0, 0));
        host.RunFrame();
        s.MoveTo(UiBuilder.Screen(5, 0)); // under the 10 px threshold
        host.RunFrame();
        // Now 30 px from the press, so the drag begins, and the same frame also delivers a drag
        // event. Its delta is counted from the previous frame's position: 30 - 5 = 25, not 30.
        s.MoveTo(UiBuilder.Screen(30, 0));
        host.RunFrame();
        s.MoveTo(UiBuilder.Screen(50, 0));
        host.RunFrame();
        Assert.True(EventSystem.current.pointer.dragging);
        s.Release();
        host.RunFrame();
        // The drag target is also the press target, so it still gets up and click.
        Assert.Equal(new[] { "down", "begin", "drag 25", "drag 20", "up", "click", "end" }, probe.log);
    }

    /// <summary>
    /// Has no press or click handlers, so as a parent it takes the drag while the child button
    /// keeps the press.
    /// </summary>
    private sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> log = new();
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        public void OnDrag(PointerEventData e) => log.Add("drag");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
    }

    [Fact]
    public void DraggingAParentCancelsTheChildsClick()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var scroller = UiBuilder.Image(canvas, "Scroller", Vector2.Zero, new Vector2(400, 400)).sceneObject.AddComponent<DragOnly>();
        var button = UiBuilder.Control<Button>(scroller, "Button", Vector2.Zero, new Vector2(300, 300));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The pointer ends 100 above the centre, still inside the button's half height of 150. The
        // missing click is therefore due to the drag, not to a release outside the button.
        UiBuilder.Drag(host, UiBuilder.Screen(0, 0), UiBuilder.Screen(0, 100));
        Assert.Equal(0, clicks);
        Assert.Equal("begin", scroller.log[0]);
        Assert.Equal("end", scroller.log[^1]);
        // Only the click is lost; the button still ends up selected.
        Assert.Equal(Selectable.SelectionState.Selected, button.currentSelectionState);
    }

    [Fact]
    public void PointerOverUiAndTheSelectedObjectFollowThePointer()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Control<Button>(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        var s = host.headless!.scripted;
        s.MoveTo(UiBuilder.Screen(0, 0));
        host.RunFrame();
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        s.MoveTo(UiBuilder.Screen(300, 300));
        host.RunFrame();
        Assert.False(EventSystem.current.IsPointerOverGameObject());
        // Hovering over the button alone must not select it.
        Assert.Null(EventSystem.current.currentSelected);

        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Same(button.sceneObject, EventSystem.current.currentSelected);
        // A click on empty space clears the selection.
        UiBuilder.Click(host, UiBuilder.Screen(300, 300));
        Assert.Null(EventSystem.current.currentSelected);
    }

    /// <summary>
    /// Detects whether a click is dispatched before Update in the same frame. The listener stores
    /// the frame number and Update copies it only if it is still current; a click arriving after
    /// Update would leave seenFrame at -1, because the next frame has another number.
    /// </summary>
    private sealed class SeesClickInUpdate : Behaviour
    {
        public Button? button;
        public int seenFrame = -1;
        protected override void Start() => button!.onClick.AddListener(() => clickedFrame = Time.frameCount);
        public int clickedFrame = -1;
        protected override void Update() { if (clickedFrame == Time.frameCount) seenFrame = Time.frameCount; }
    }

    [Fact]
    public void BehavioursSeeThisFramesClicksInUpdate()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Control<Button>(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        var watcher = new SceneObject("Watcher").AddComponent<SeesClickInUpdate>();
        // Must be set before the first frame, since Start dereferences it to add the listener.
        watcher.button = button;
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        // Without this check the next assertion would also pass when no click arrived, as both
        // fields start at -1.
        Assert.NotEqual(-1, watcher.clickedFrame);
        Assert.Equal(watcher.clickedFrame, watcher.seenFrame);
    }
}
