using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// Routes the pointer (touch 0 and the left mouse button drive the same pointer) to the UI each frame before the
/// behaviours' Update: enter/exit, down, up, click, and drag (begin once the pointer moves past
/// <see cref="pixelDragThreshold"/>, drag, end) go to the topmost raycast target, bubbling up to the nearest ancestor
/// that handles the event. It also keeps the selected object. One per scene, created with the first canvas.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<RaycastResult> hits = new();
    private readonly List<UIDrawItem> items = new();
    private readonly List<SceneObject> hovered = new();
    private PointerEventData? pointerData;
    private BaseEventData? baseData;
    private SceneObject? selected;
    private bool selecting;

    /// <summary>The event system of the active scene.</summary>
    public static EventSystem current => Scene.active.GetSystem<EventSystem>();

    public override int order => -100;

    /// <summary>False stops all event routing.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Distance in pixels the pressed pointer must move before a drag starts.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds between two presses on one object that count as a double click.</summary>
    public float doubleClickTime { get; set; } = 0.3f;

    /// <summary>The selected object (the last pressed selectable control, an edited input field…), or null.</summary>
    public SceneObject? currentSelected => selected is { isDestroyed: false } ? selected : null;

    /// <summary>Same as <see cref="currentSelected"/> (the mature engines' name).</summary>
    public SceneObject? currentSelectedGameObject => currentSelected;

    /// <summary>Same as <see cref="SetSelected"/> (the mature engines' name).</summary>
    public void SetSelectedGameObject(SceneObject? value, BaseEventData? data = null) => SetSelected(value, data);

    /// <summary>The pointer as the event system last saw it.</summary>
    public PointerEventData pointer => pointerData ??= new PointerEventData(this);

    /// <summary>True while <see cref="SetSelected"/> runs its select and deselect handlers.</summary>
    public bool alreadySelecting => selecting;

    /// <summary>Makes an object the selected one (null for none): the old one gets OnDeselect, the new one OnSelect.</summary>
    public void SetSelected(SceneObject? value, BaseEventData? data = null)
    {
        if (selecting)
        {
            Log.Warning($"SetSelected({value?.name ?? "null"}) called while the selection is changing; ignored");
            return;
        }
        if (ReferenceEquals(value, currentSelected)) return;
        selecting = true;
        try
        {
            data ??= baseData ??= new BaseEventData(this);
            var old = currentSelected;
            selected = value;
            ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
            ExecuteEvents.Execute(value, data, ExecuteEvents.selectHandler);
        }
        finally { selecting = false; }
    }

    /// <summary>True when the pointer was over a UI raycast target this frame.</summary>
    public bool IsPointerOverGameObject() => pointer.pointerEnter is { isDestroyed: false } && pointer.pointerCurrentRaycast.isValid;

    /// <summary>Same as <see cref="IsPointerOverGameObject()"/>; only pointer 0 (touch 0 / left mouse) exists.</summary>
    public bool IsPointerOverGameObject(int pointerId) => pointerId is 0 or -1 && IsPointerOverGameObject();

    /// <summary>Every raycast target under a screen point, topmost first (canvas sorting order, then drawing order).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var ui = scene.FindSystem<UISystem>();
        if (ui == null) return;
        ui.Collect(items);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var g = it.graphic;
            if (!it.blocksRaycasts || !g.raycastTarget) continue;
            if (it.clipped && !it.clip.Contains(screenPoint)) continue;
            if (!g.Raycast(screenPoint)) continue;
            results.Add(new RaycastResult
            {
                sceneObject = g.sceneObject, graphic = g, index = results.Count, depth = it.depth, sortingOrder = it.sortingOrder,
                screenPosition = screenPoint,
            });
        }
    }

    public override void PreUpdate()
    {
        if (!enabled) return;
        var p = pointer;
        p.Reset();
        p.position = Input.mousePosition;
        p.delta = Input.mousePositionDelta;
        p.scrollDelta = new Vector2(0f, Input.mouseScrollDelta);
        p.button = PointerEventData.InputButton.Left;
        RaycastAll(p.position, hits);
        p.pointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        var over = hits.Count > 0 ? hits[0].sceneObject : null;

        if (Input.GetMouseButtonDown(0)) ProcessPress(p, over);
        ProcessMove(p, over);
        ProcessDrag(p);
        if (Input.GetMouseButtonUp(0)) ProcessRelease(p, over);
        if (p.scrollDelta != Vector2.Zero && over != null) ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.scrollHandler);
    }

    private void ProcessPress(PointerEventData p, SceneObject? over)
    {
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = p.pointerCurrentRaycast;

        // Pressing anything that is not the selected object's select target clears the selection.
        if (!ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(over), currentSelected)) SetSelected(null, p);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.unscaledTime;
        if (pressed != null && ReferenceEquals(pressed, p.lastPress) && now - p.clickTime < doubleClickTime) p.clickCount++;
        else p.clickCount = 1;
        p.clickTime = now;
        p.pointerPress = pressed;
        p.rawPointerPress = over;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    private void ProcessDrag(PointerEventData p)
    {
        bool held = Input.GetMouseButton(0) || Input.GetMouseButtonUp(0);
        if (!held || p.pointerDrag is null || p.pointerDrag.isDestroyed) return;
        if (!p.dragging && (!p.useDragThreshold || (p.position - p.pressPosition).Length() >= pixelDragThreshold))
        {
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
        }
        if (!p.dragging) return;
        if (p.pointerPress != null && !ReferenceEquals(p.pointerPress, p.pointerDrag))
        {
            // Dragging something else cancels the press: it gets its up event and no click.
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        if (p.IsPointerMoving()) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    private void ProcessRelease(PointerEventData p, SceneObject? over)
    {
        var pressed = p.pointerPress;
        ExecuteEvents.Execute(pressed, p, ExecuteEvents.pointerUpHandler);
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (pressed != null && ReferenceEquals(pressed, clickTarget) && p.eligibleForClick)
            ExecuteEvents.Execute(pressed, p, ExecuteEvents.pointerClickHandler);
        if (p.pointerDrag != null && p.dragging) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.lastPress = pressed;
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.dragging = false;
        p.pointerDrag = null;
    }

    /// <summary>Sends exit events to the objects the pointer left and enter events to the ones it moved onto.</summary>
    private void ProcessMove(PointerEventData p, SceneObject? over)
    {
        if (ReferenceEquals(p.pointerEnter, over) && (over == null || hovered.Count > 0)) return;
        // The deepest ancestor shared by the old and new targets keeps its hover.
        SceneObject? common = null;
        if (over != null)
        {
            for (var t = over.transform; t != null && common == null; t = t.parent)
                if (hovered.Contains(t.sceneObject)) common = t.sceneObject;
        }
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            var h = hovered[i];
            if (ReferenceEquals(h, common)) break;
            ExecuteEvents.Execute(h, p, ExecuteEvents.pointerExitHandler);
            hovered.RemoveAt(i);
        }
        if (common == null) hovered.Clear();
        p.pointerEnter = over;
        if (over == null) return;
        int insertAt = hovered.Count;
        for (var t = over.transform; t != null; t = t.parent)
        {
            if (ReferenceEquals(t.sceneObject, common)) break;
            hovered.Insert(insertAt, t.sceneObject);
        }
        for (int i = insertAt; i < hovered.Count; i++) ExecuteEvents.Execute(hovered[i], p, ExecuteEvents.pointerEnterHandler);
    }

    public override void Shutdown()
    {
        hovered.Clear();
        selected = null;
    }
}
