using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// Tracks the player's single touch (touch 0) every frame: whether it is held, how far it moved this frame, and
/// presses on 3D objects that implement <see cref="IMousePick"/>. The touch state is shared by the whole game.
/// </summary>
public class MousePickEvent : Behaviour
{
    /// <summary>The camera presses are cast from (the one on this object when left empty).</summary>
    public Camera? mCamera;

    public static Vector3 downPos;
    public static Vector3 lastPos;

    /// <summary>The touch's movement in pixels during the last frame.</summary>
    public static Vector2 _dtV;

    private static bool _isDowning;

    /// <summary>The receiver that got the last press.</summary>
    public static IMousePick? CurDown;

    /// <summary>Farthest distance of a 3D press.</summary>
    public const float PickDistance = 1000f;

    private static readonly List<RaycastResult> uiHits = new();

    public static bool isDowning => _isDowning;

    /// <summary>True when the held touch began over the interface (a button, a panel) rather than the scene.</summary>
    public static bool downOverUI { get; private set; }

    /// <summary>This frame's movement while a touch is held, else zero.</summary>
    public static Vector2 dtMoveMouse => _isDowning ? _dtV : Vector2.Zero;

    public static float dtMoveX => dtMoveMouse.X;

    /// <summary>This frame's horizontal movement as a fraction of the screen width.</summary>
    public static float dtMoveXProgress => dtMoveX / Math.Max(1, Screen.width);

    /// <summary>Pixels from where the touch began to where the pointer is now.</summary>
    public static float moveDis => Vector3.Distance(downPos, new Vector3(Input.mousePosition, 0f));

    /// <summary>Forgets the touch (a new game host).</summary>
    public static void ResetState()
    {
        downPos = lastPos = Vector3.Zero;
        _dtV = Vector2.Zero;
        _isDowning = false;
        downOverUI = false;
        CurDown = null;
    }

    protected override void Awake() => mCamera ??= GetComponent<Camera>();

    /// <summary>True on the first frame of touch 0.</summary>
    public static bool IsDown() => Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began;

    /// <summary>True on the frame touch 0 ends, or when a held touch has vanished.</summary>
    public static bool IsUp() => Input.touchCount == 0 ? _isDowning : Input.GetTouch(0).phase == TouchPhase.Ended;

    /// <summary>True when the pointer is over the interface (an object without <see cref="RayIgnore"/>).</summary>
    public static bool IsIgnoreRay()
    {
        var es = Scene.active.FindSystem<EventSystem>();
        if (es == null) return false;
        var selected = es.currentSelected;
        if (selected != null) return selected.GetComponent<RayIgnore>() == null;
        uiHits.Clear();
        es.RaycastAll(Input.mousePosition, uiHits);
        foreach (var hit in uiHits)
            if (hit.sceneObject != null && hit.sceneObject.GetComponent<RayIgnore>() == null) return true;
        return false;
    }

    protected override void Update()
    {
        if (IsUp())
        {
            if (CurDown != null)
            {
                CurDown.OnPointerUp();
                CurDown = null;
            }
            return;
        }
        if (_isDowning && Input.touchCount > 0) _dtV = Input.GetTouch(0).deltaPosition;
        if (IsDown())
        {
            _isDowning = true;
            downPos = lastPos = new Vector3(Input.mousePosition, 0f);
            downOverUI = IsIgnoreRay();
            if (!downOverUI) MousePick();
            _dtV = Vector2.Zero;
        }
    }

    protected override void LateUpdate()
    {
        if (IsUp()) _isDowning = false;
    }

    // The hits of the last pick, nearest first: a press makes no array.
    private static readonly RaycastHit[] pickHits = new RaycastHit[32];

    /// <summary>
    /// The 3D hits under the pointer, nearest first (delivered to <see cref="PickEvent"/>; valid until the next
    /// pick), or none without a camera or over the interface.
    /// </summary>
    public ReadOnlySpan<RaycastHit> MousePick()
    {
        if (mCamera == null || IsIgnoreRay()) return default;
        var ray = mCamera.ScreenPointToRay(Input.mousePosition);
        int n = Physics.RaycastNonAlloc(ray.origin, ray.direction, pickHits, PickDistance, ~0);
        var hits = pickHits.AsSpan(0, n);
        PickEvent(hits);
        return hits;
    }

    /// <summary>Gives the press to the first hit whose object has an enabled <see cref="IMousePick"/>.</summary>
    public static void PickEvent(ReadOnlySpan<RaycastHit> hits)
    {
        foreach (var hit in hits)
        {
            var receiver = hit.collider?.GetComponent<IMousePick>();
            if (receiver == null || !receiver.enabled) continue;
            receiver.OnPointerDown(hit);
            CurDown = receiver;
            return;
        }
    }
}
