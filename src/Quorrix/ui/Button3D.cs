namespace Quorrix;

/// <summary>
/// A button on a 3D object, pressed through the touch picker (<see cref="MousePickEvent"/>). Presses have no
/// visible effect of their own: the press looks at <see cref="SelectGo"/> and the release reads how far the
/// finger dragged, for the object's owner to act on.
/// </summary>
public class Button3D : Behaviour, IMousePick
{
    public int order;
    public SceneObject? SelectGo;
    public Color normalColor = new(1f, 1f, 1f, 1f);
    public Color pressedColor = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);

    /// <summary>Drag distance in pixels under which a release still counts as a tap, shared by every 3D button.</summary>
    public static float sensitiveSize = 50f;

    /// <summary>True while the button is held.</summary>
    public bool isPressed { get; private set; }

    /// <summary>Whether the last release was a tap (the finger moved less than <see cref="sensitiveSize"/>).</summary>
    public bool lastWasTap { get; private set; }

    /// <summary>The object's 3D button, or none.</summary>
    public static Button3D? GetButton3D(SceneObject? go) => go?.GetComponent<Button3D>();

    public void OnPointerDown(RaycastHit hit)
    {
        isPressed = SelectGo == null || SelectGo.activeInHierarchy;
    }

    public void OnPointerUp()
    {
        lastWasTap = isPressed && MousePickEvent.moveDis < sensitiveSize;
        isPressed = false;
    }
}
