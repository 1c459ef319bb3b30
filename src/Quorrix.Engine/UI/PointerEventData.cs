using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>The state of the pointer (touch 0 or the left mouse button) sent with pointer events. Positions are screen pixels, origin bottom-left.</summary>
public class PointerEventData : BaseEventData
{
    /// <summary>Mouse buttons.</summary>
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; }
    public Vector2 position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; set; }
    public InputButton button { get; set; }

    /// <summary>The object that received the press (its down or click handler), or null.</summary>
    public SceneObject? pointerPress { get; set; }

    /// <summary>The topmost object under the press, handler or not.</summary>
    public SceneObject? rawPointerPress { get; set; }

    /// <summary>The object pressed last time.</summary>
    public SceneObject? lastPress { get; set; }

    /// <summary>The object receiving drag events, or null.</summary>
    public SceneObject? pointerDrag { get; set; }

    /// <summary>The topmost object under the pointer.</summary>
    public SceneObject? pointerEnter { get; set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    /// <summary>The topmost hit when the press began.</summary>
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool dragging { get; set; }

    /// <summary>True while releasing would still count as a click.</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>1 for a single click, 2 for a double click…</summary>
    public int clickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float clickTime { get; set; }

    /// <summary>Wheel movement this frame (y).</summary>
    public Vector2 scrollDelta { get; set; }

    /// <summary>False starts dragging at the first movement.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() => $"Pointer(position {position}, delta {delta}, press {pointerPress?.name}, drag {pointerDrag?.name}, dragging {dragging})";
}
