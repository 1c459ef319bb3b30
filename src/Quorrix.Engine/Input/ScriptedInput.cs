using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Input driven by code, for tests and the autoplay bot: press, move and release the pointer, hold keys, type.
/// Typed text, scrolling and taps (a press and release between two frames) are delivered once, on the next frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputState state = new();

    /// <summary>True while the pointer (touch 0) is held.</summary>
    public bool isPressed => state.mouseButtons[0];

    /// <summary>Current pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 pointer => state.mousePosition;

    public void MoveTo(Vector2 position) => state.mousePosition = position;
    public void Press(Vector2 position) { MoveTo(position); SetButton(0, true); }
    public void Press() => SetButton(0, true);
    public void Release() => SetButton(0, false);

    public void SetButton(int button, bool down)
    {
        if (down && !state.mouseButtons[button]) state.mousePressed[button] = true;
        if (!down && state.mouseButtons[button]) state.mouseReleased[button] = true;
        state.mouseButtons[button] = down;
    }

    /// <summary>Presses and releases the button before the next frame, as a quick click at a low frame rate does.</summary>
    public void Tap(Vector2 position, int button = 0)
    {
        MoveTo(position);
        SetButton(button, true);
        SetButton(button, false);
    }

    public void KeyDown(KeyCode key)
    {
        if (!state.keys[(int)key]) state.keyPressed[(int)key] = true;
        state.keys[(int)key] = true;
    }

    public void KeyUp(KeyCode key) => state.keys[(int)key] = false;

    /// <summary>Presses and releases the key before the next frame.</summary>
    public void TapKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }
    public void Type(string text) => state.typed.Append(text);
    public void Scroll(float amount) => state.scrollDelta += amount;

    public void Fill(InputState target)
    {
        state.CopyTo(target);
        state.ClearEdges();
        state.typed.Clear();
        state.scrollDelta = 0f;
    }
}
