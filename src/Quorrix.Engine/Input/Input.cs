using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// The frame's input: touch 0 from the left mouse button (began on the press frame, moved or stationary
/// while held, ended on the release frame), mouse buttons and axes, keys and typed text.
/// No edge is lost to a slow frame: a press and release that both fall between two frames (a quick click at a
/// low frame rate) shows as held on this frame and released on the next, so every reader sees both edges.
/// </summary>
public static class Input
{
    private static readonly InputState now = new();
    private static readonly InputState before = new();
    private static readonly InputState raw = new();
    // A state change owed to the next frame, per button and key (the second edge of a tap within one frame).
    private static readonly bool[] owedButton = new bool[3];
    private static readonly bool[] owedKey = new bool[(int)KeyCode.Count];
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
        raw.ClearEdges();
        source.Fill(raw);
        raw.CopyTo(now);
        for (int b = 0; b < now.mouseButtons.Length; b++)
            now.mouseButtons[b] = Settle(before.mouseButtons[b], raw.mouseButtons[b], raw.mousePressed[b], raw.mouseReleased[b], ref owedButton[b]);
        for (int k = 0; k < now.keys.Length; k++)
            now.keys[k] = Settle(before.keys[k], raw.keys[k], raw.keyPressed[k], false, ref owedKey[k]);
        if (!hasFrame) { before.mousePosition = now.mousePosition; hasFrame = true; }
        mouseDelta = now.mousePosition - before.mousePosition;
        inputString = now.typed.Length == 0 ? "" : now.typed.ToString();
    }

    /// <summary>
    /// The held state this frame shows: the raw state, except that a press (or release) undone again before the
    /// frame began is shown for one frame and the change back is owed to the next.
    /// </summary>
    internal static bool Settle(bool wasDown, bool held, bool pressed, bool released, ref bool owed)
    {
        if (owed)
        {
            owed = false;
            bool shown = !wasDown;
            if (shown != held) owed = true; // the button has moved on again since: show that next
            return shown;
        }
        if (!wasDown && !held && pressed) { owed = true; return true; }
        if (wasDown && held && released) { owed = true; return false; }
        return held;
    }

    internal static void Reset()
    {
        Array.Clear(owedButton);
        Array.Clear(owedKey);
        new InputState().CopyTo(raw);
        new InputState().CopyTo(now);
        new InputState().CopyTo(before);
        mouseDelta = Vector2.Zero;
        hasFrame = false;
        inputString = "";
    }
}
