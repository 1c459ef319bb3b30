namespace Quorrix.Engine.UI;

/// <summary>Sends UI events to the handler components of an object, or of its nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls one handler with the event data.</summary>
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<ISelectHandler> selectHandler = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> deselectHandler = static (h, d) => h.OnDeselect(d);

    /// <summary>Calls every eligible T handler on the object; true when there was one. Exceptions are logged.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (target is null || target.isDestroyed) return false;
        var comps = target.components;
        bool any = false;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Eligible(comps[i])) continue;
            any = true;
            try { function(handler, data); }
            catch (Exception e) { Log.Error($"Exception in {comps[i].GetType().Name} handling {typeof(T).Name} on '{target.name}': {e}"); }
        }
        return any;
    }

    /// <summary>Sends the event to the nearest object from the target up that handles it; returns that object or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData data, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, data, function);
        return handler;
    }

    /// <summary>The nearest object from the target up (itself included) with an eligible T handler, or null.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        if (root is null) return null;
        for (var t = root.transform; t != null; t = t.parent)
            if (CanHandle<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }

    /// <summary>True when the object has an eligible T handler.</summary>
    public static bool CanHandle<T>(SceneObject so) where T : class, IEventSystemHandler
    {
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Eligible(comps[i])) return true;
        return false;
    }

    private static bool Eligible(Component c) => !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
