using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// The frame's input: touch 0 from the left mouse button (began on the press frame, moved or stationary
/// while held, ended on the release frame), mouse buttons and axes, keys and typed text.
/// </summary>
public static class Input
{
    private static readonly InputState now = new();
    private static readonly InputState before = new();
    private static Vector2 mouseDelta;
    private static bool hasFrame;

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 mousePosition => now.mousePosition;

    /// <summary>Pointer movement this frame in pixels.</summary>
    public static Vector2 mousePositionDelta => mouseDelta;

    /// <summary>Wheel movement this frame.</summary>
    public static float mouseScrollDelta => now.scrollDelta;

    /// <summary>Characters typed this frame.</summary>
    public static string inputString { get; private set; } = "";

    /// <summary>1 while the left button is held (touch 0), else 0.</summary>
    public static int touchCount => now.mouseButtons[0] || before.mouseButtons[0] ? 1 : 0;

    /// <summary>True on any key or button held.</summary>
    public static bool anyKey => Array.IndexOf(now.keys, true) >= 0 || Array.IndexOf(now.mouseButtons, true) >= 0;

    /// <summary>The touch with the index (only 0 exists).</summary>
    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        TouchPhase phase;
        bool down = now.mouseButtons[0], wasDown = before.mouseButtons[0];
        if (down && !wasDown) phase = TouchPhase.Began;
        else if (!down) phase = TouchPhase.Ended;
        else phase = mouseDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = now.mousePosition, deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : mouseDelta, phase = phase };
    }

    public static bool GetMouseButton(int button) => now.mouseButtons[button];
    public static bool GetMouseButtonDown(int button) => now.mouseButtons[button] && !before.mouseButtons[button];
    public static bool GetMouseButtonUp(int button) => !now.mouseButtons[button] && before.mouseButtons[button];
    public static bool GetKey(KeyCode key) => now.keys[(int)key];
    public static bool GetKeyDown(KeyCode key) => now.keys[(int)key] && !before.keys[(int)key];
    public static bool GetKeyUp(KeyCode key) => !now.keys[(int)key] && before.keys[(int)key];

    /// <summary>"Mouse X" and "Mouse Y" give the pointer movement this frame in pixels; "Horizontal"/"Vertical" the arrow keys.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Mouse X" => mouseDelta.X,
        "Mouse Y" => mouseDelta.Y,
        "Mouse ScrollWheel" => now.scrollDelta,
        "Horizontal" => (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1f : 0f),
        "Vertical" => (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1f : 0f) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1f : 0f),
        _ => 0f,
    };

    /// <summary>Reads the next frame from a source; the previous frame is kept for edges.</summary>
    internal static void BeginFrame(IInputSource source)
    {
        now.CopyTo(before);
        source.Fill(now);
        if (!hasFrame) { before.mousePosition = now.mousePosition; hasFrame = true; }
        mouseDelta = now.mousePosition - before.mousePosition;
        inputString = now.typed.Length == 0 ? "" : now.typed.ToString();
    }

    internal static void Reset()
    {
        new InputState().CopyTo(now);
        new InputState().CopyTo(before);
        mouseDelta = Vector2.Zero;
        hasFrame = false;
        inputString = "";
    }
}
