/*
 * Moves the content by writing its anchored position, from pointer handlers, normalized-position
 * setters and a per-frame step. UpdateBounds measures view and content in the viewport's local
 * space, and the edge and position calculations read those cached bounds, so it has to run after
 * anything moves. The drag handlers track the pointer and the wheel handler shifts the content at
 * once. LateUpdate then applies spring or inertia, samples the drag speed, and raises
 * onValueChanged by comparing with the previous snapshot.
 */
using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// Scrolls a <see cref="content"/> rectangle inside a <see cref="viewport"/> by dragging (or the mouse wheel), with
/// inertia after release and, for <see cref="MovementType.Elastic"/>, a rubber-band pull past the edges that springs
/// back. <see cref="normalizedPosition"/> is 0 at the left/bottom and 1 at the right/top. Put a <see cref="RectMask2D"/>
/// on the viewport to clip the content.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>What happens at the content's edges.</summary>
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    /// <summary>
    /// Both current rectangles are in the viewport's local space. The prev copies are the snapshot
    /// LateUpdate compares against to decide whether to raise the event.
    /// </summary>
    private Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    private Vector2 prevPosition;
    /// <summary>
    /// False until the first LateUpdate with content, which records a snapshot without raising the
    /// event.
    /// </summary>
    private bool hasPrev;
    /// <summary>
    /// Both are captured when a drag begins. OnDrag works from these starting values rather than
    /// adding up small steps, so rounding does not build up.
    /// </summary>
    private Vector2 pointerStartLocal, contentStartPosition;
    /// <summary>
    /// scrolling marks that the wheel moved the content since the last LateUpdate, which softens
    /// the elastic spring for that step and then clears it.
    /// </summary>
    private bool dragging, scrolling;
    private Vector2 velocityV;

    /// <summary>The scrolled rectangle (a child of the viewport).</summary>
    public RectTransform? content { get; set; }

    /// <summary>The visible area (this object's rectangle when not set).</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float elasticity { get; set; } = 0.1f;

    /// <summary>Keep moving after release, slowing by <see cref="decelerationRate"/>.</summary>
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>Called with <see cref="normalizedPosition"/> whenever the content moves or the bounds change.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>The content's speed in units per second.</summary>
    public Vector2 velocity { get => velocityV; set => velocityV = value; }

    /// <summary>True while the pointer drags the content.</summary>
    public bool isDragging => dragging;

    private RectTransform viewRect => viewport ?? rectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are set one after the other, and the second call measures the bounds again
        // after the first has moved the content.
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float horizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops the inertia.</summary>
    public void StopMovement() => velocityV = Vector2.Zero;

    /// <summary>
    /// Reads the cached bounds, so callers refresh them first. The result is not clamped: content
    /// pulled past an edge gives values below 0 or above 1.
    /// </summary>
    private float Normalized(int axis)
    {
        float cs = axis == 0 ? contentBounds.width : contentBounds.height;
        float vs = axis == 0 ? viewBounds.width : viewBounds.height;
        float cmin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        float vmin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        // With nothing hidden the division would be by zero or nearly so, and the answer becomes 0
        // or 1 by which side the content's lower edge lies on.
        if (cs <= vs || Mathf.Approximately(cs, vs)) return vmin > cmin ? 1f : 0f;
        // With the view at 0 to 100 and content at -200 to 100, this is 200 / 200 = 1, the right
        // or top end.
        return (vmin - cmin) / (cs - vs);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        // Pending layout is brought up to date first, so the sizes measured below are current.
        Canvas.ForceUpdateCanvases();
        UpdateBounds();
        float cs = axis == 0 ? contentBounds.width : contentBounds.height;
        float vs = axis == 0 ? viewBounds.width : viewBounds.height;
        float cmin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        float vmin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float hidden = cs - vs;
        // Continuing with a view from 0 and 200 units hidden, a value of 0.25 puts the content's
        // lower edge at -50; if it is now at -200, the content moves by +150.
        float targetMin = vmin - value * hidden;
        var pos = content.anchoredPosition;
        // Adds a distance measured in viewport space to an anchored position, which relies on the
        // content's parent having the same scale and orientation as the viewport.
        float next = (axis == 0 ? pos.X : pos.Y) + targetMin - cmin;
        if (MathF.Abs((axis == 0 ? pos.X : pos.Y) - next) > 0.01f)
        {
            content.anchoredPosition = axis == 0 ? new Vector2(next, pos.Y) : new Vector2(pos.X, next);
            // Speed on this axis is dropped so that inertia does not carry the content away from
            // the requested place. The other axis keeps its speed.
            velocityV = axis == 0 ? new Vector2(0f, velocityV.Y) : new Vector2(velocityV.X, 0f);
            UpdateBounds();
        }
    }

    /// <summary>
    /// Takes the smallest upright box around the four transformed corners, so rotated or scaled
    /// content is measured by its extent in the viewport.
    /// </summary>
    private void UpdateBounds()
    {
        var vr = viewRect.rect;
        viewBounds = vr;
        if (content == null) { contentBounds = default; return; }
        // The content's corners in the viewport's space.
        var corners = cornersScratch;
        content.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = viewRect.InverseTransformPoint(corners[i]);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var size = new Vector2(x1 - x0, y1 - y0);
        var center = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        // Content smaller than the view behaves as view-sized, placed by its pivot.
        var excess = vr.size - size;
        var pivot = content.pivot;
        // A pivot of 0 keeps the left edge in place. With a 100-wide view and content at 0 to 60,
        // the excess is 40, the centre goes from 30 to 50, and the box becomes 0 to 100.
        if (excess.X > 0f) { center.X -= excess.X * (pivot.X - 0.5f); size.X = vr.width; }
        if (excess.Y > 0f) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = vr.height; }
        contentBounds = new Rect(center - size * 0.5f, size);
    }

    private readonly Vector3[] cornersScratch = new Vector3[4];

    /// <summary>How far the content must move to be back inside the view, after moving it by delta.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        // A zero offset means no correction is needed, so unrestricted movement skips all edge
        // handling.
        if (movementType == MovementType.Unrestricted) return offset;
        float minX = contentBounds.xMin + delta.X, maxX = contentBounds.xMax + delta.X;
        float minY = contentBounds.yMin + delta.Y, maxY = contentBounds.yMax + delta.Y;
        if (horizontal)
        {
            float maxOffset = viewBounds.xMax - maxX, minOffset = viewBounds.xMin - minX;
            // With the view at 0 to 100 and content at 20 to 320, minOffset is -20: the content
            // must go 20 left to close the gap. The small threshold ignores rounding noise.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float maxOffset = viewBounds.yMax - maxY, minOffset = viewBounds.yMin - minY;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Turns overshoot into a damped distance that keeps its sign and approaches the view size
    /// without reaching it. An overshoot of 100 in a view of 100 gives (1 - 1 / 1.55) * 100, about
    /// 35.5.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Common path for drag, wheel and per-frame movement. It holds a disabled axis at its current
    /// value and refreshes the bounds after a real move, so later edge checks see the new place.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Content that is still gliding stops here, before any drag has begun.
        if (eventData.button == PointerEventData.InputButton.Left) velocityV = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out pointerStartLocal);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // The dragging flag is set by OnBeginDrag, so moves are ignored if that call was refused
        // or OnDisable has since ended the drag.
        if (!dragging || content == null || eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        // The bounds describe the content where it is now, so the wanted position is passed as a
        // difference from the current one.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset has already put the content back at the edge; subtracting the damped
            // amount lets it out again part of the way. An offset of -100 in a 100-wide view
            // leaves it about 35.5 past the edge.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || content == null) return;
        UpdateBounds();
        // Wheel up shows what is above: the content moves down.
        var delta = new Vector2(eventData.scrollDelta.X, -eventData.scrollDelta.Y);
        // On a single-axis scroller the stronger wheel direction drives the enabled axis, so a
        // sideways wheel can also scroll a vertical list.
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0f; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0f; }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Limits the step for Clamped alone. Elastic content may overshoot here and is brought
        // back by the spring in LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        scrolling = true;
    }

    protected override void OnDisable()
    {
        // Ends the drag and clears the speed, so the content does not resume moving when enabled
        // again.
        dragging = false;
        scrolling = false;
        velocityV = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        // Unscaled time keeps scrolling working while the game's time scale is zero.
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // Guards the division by dt further down and skips motion on a frame where no time has
        // passed.
        if (dt > 0f)
        {
            if (!dragging && (offset != Vector2.Zero || velocityV != Vector2.Zero))
            {
                var position = content.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = axis == 0 ? offset.X : offset.Y;
                    float pos = axis == 0 ? position.X : position.Y;
                    float speed = axis == 0 ? velocityV.X : velocityV.Y;
                    // An axis past its edge is pulled to pos + off, the position where the edges
                    // meet. Each axis is handled separately, so one can spring back while the
                    // other glides.
                    if (movementType == MovementType.Elastic && off != 0f)
                    {
                        float smooth = scrolling ? elasticity * 3f : elasticity;
                        pos = Mathf.SmoothDamp(pos, pos + off, ref speed, MathF.Max(1e-4f, smooth), dt);
                        if (MathF.Abs(speed) < 1f) speed = 0f;
                    }
                    else if (inertia)
                    {
                        // Raising the rate to dt makes the slowdown independent of frame rate: at
                        // 0.135, half a second leaves about 0.37 of the speed. Below one unit per
                        // second it is cut to zero, so the glide ends.
                        speed *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(speed) < 1f) speed = 0f;
                        pos += speed * dt;
                    }
                    else speed = 0f;
                    if (axis == 0) { position.X = pos; velocityV.X = speed; } else { position.Y = pos; velocityV.Y = speed; }
                }
                if (movementType == MovementType.Clamped)
                {
                    // Inertia may have carried the new position past an edge, so it is corrected
                    // before being applied.
                    offset = CalculateOffset(position - content.anchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (dragging && inertia)
            {
                // prevPosition still holds the last snapshot here, so this must come before
                // UpdatePrev. Blending smooths the samples: at dt 0.02 a new one weighs 0.2, and
                // holding still before release lets the speed fade.
                var newVelocity = (content.anchoredPosition - prevPosition) / dt;
                velocityV = Vector2.Lerp(velocityV, newVelocity, MathF.Min(1f, dt * 10f));
            }
        }
        if (!hasPrev) { hasPrev = true; UpdatePrev(); }
        else if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            // The snapshot is taken before listeners run, so content moved by a listener is seen
            // as a change on the next LateUpdate.
            UpdatePrev();
            onValueChanged.Invoke(normalizedPosition);
        }
        scrolling = false;
    }

    private void UpdatePrev()
    {
        prevPosition = content?.anchoredPosition ?? Vector2.Zero;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
    }
}
