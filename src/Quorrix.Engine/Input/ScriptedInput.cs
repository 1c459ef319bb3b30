using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Input driven by code, for tests and the autoplay bot: press, move and release the pointer, hold keys, type.
/// Typed text and scrolling are delivered once, on the next frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputState state = new();

    /// <summary>True while the pointer (touch 0) is held.</summary>
    public bool isPressed => state.mouseButtons[0];

    /// <summary>Current pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 pointer => state.mousePosition;

    public void MoveTo(Vector2 position) => state.mousePosition = position;
    public void Press(Vector2 position) { state.mousePosition = position; state.mouseButtons[0] = true; }
    public void Press() => state.mouseButtons[0] = true;
    public void Release() => state.mouseButtons[0] = false;
    public void SetButton(int button, bool down) => state.mouseButtons[button] = down;
    public void KeyDown(KeyCode key) => state.keys[(int)key] = true;
    public void KeyUp(KeyCode key) => state.keys[(int)key] = false;
    public void Type(string text) => state.typed.Append(text);
    public void Scroll(float amount) => state.scrollDelta += amount;

    public void Fill(InputState target)
    {
        state.CopyTo(target);
        state.typed.Clear();
        state.scrollDelta = 0f;
    }
}
