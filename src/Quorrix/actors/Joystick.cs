/*
 * Turns pointer events into a direction vector for the OnValueChanged callback. The pointer
 * handlers place the rects and set the dragging flag; Update then reads the handle's position back
 * as the value, so the handle itself carries the state between them.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// An on-screen virtual stick: the background jumps to the press, the handle follows the finger within
/// <see cref="maxRadius"/>, an arrow points along the drag, and the value (-1..1 per axis) is reported each frame.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float maxRadius = 100f;
    [NonSerialized] public Action<Vector2>? OnValueChanged;
    public RectTransform? backGround;
    public RectTransform? handle;
    public RectTransform? direction;
    public Vector2 joysticValue = Vector2.Zero;

    public bool IsDraging { get; private set; }

    protected override void Start() => direction?.sceneObject.SetActive(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (backGround != null)
        {
            // When the point can't be projected onto the rect's plane, the raw screen position
            // serves as x and y and the old depth is kept.
            if (RectTransformUtility.ScreenPointToWorldPointInRectangle(backGround, eventData.position, out var world))
                backGround.position = world;
            else
                backGround.position = new Vector3(eventData.position, backGround.position.Z);
        }
        IsDraging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (backGround == null || handle == null) return;
        var centre = RectTransformUtility.WorldToScreenPoint(null, backGround.position);
        var offset = eventData.position - centre;
        float length = offset.Length();
        // A zero offset has no direction and would divide by zero below.
        if (length <= 0f) return;
        // With maxRadius 100, an offset of (300, 400) has length 500 and puts the handle at (60,
        // 80).
        handle.localPosition = new Vector3(offset / length * Math.Clamp(length, 0f, maxRadius), 0f);
        if (direction != null)
        {
            direction.sceneObject.SetActive(true);
            // Acos yields only 0 to 180 degrees, so the sign comes from Y: (0, -50) gives 90, then
            // -90. The clamp keeps rounding from producing NaN.
            float angle = MathF.Acos(Math.Clamp(offset.X / length, -1f, 1f)) * Mathf.Rad2Deg;
            if (offset.Y <= 0f) angle = -angle;
            direction.localRotation = Quaternion.Euler(0f, 0f, angle);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        direction?.sceneObject.SetActive(false);
        if (backGround != null) backGround.localPosition = Vector3.Zero;
        if (handle != null) handle.localPosition = Vector3.Zero;
        IsDraging = false;
        // Update goes quiet once the flag drops, so without this final zero a listener would keep
        // the last drag value.
        OnValueChanged?.Invoke(Vector2.Zero);
    }

    protected override void Update()
    {
        if (!IsDraging || handle == null) return;
        joysticValue = handle.anchoredPosition / maxRadius;
        OnValueChanged?.Invoke(joysticValue);
    }
}
