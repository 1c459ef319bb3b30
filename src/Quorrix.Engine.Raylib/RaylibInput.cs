using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Window input as engine input: the mouse is touch 0 (position with the origin at the bottom-left), buttons,
/// keys, typed characters and the wheel. An optional extra source (the autoplay bot) is merged in: its buttons,
/// keys and text add to the real ones, and its pointer wins unless the real mouse button is held.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly InputState extraState = new();

    /// <summary>A second source merged into the window's input, or null.</summary>
    public IInputSource? extra { get; set; }

    public void Fill(InputState state)
    {
        var m = RL.GetMousePosition();
        state.mousePosition = new Vector2(m.X, RL.GetScreenHeight() - m.Y);
        state.mouseButtons[0] = RL.IsMouseButtonDown(MouseButton.Left);
        state.mouseButtons[1] = RL.IsMouseButtonDown(MouseButton.Right);
        state.mouseButtons[2] = RL.IsMouseButtonDown(MouseButton.Middle);
        var map = KeyMap.table;
        for (int i = 1; i < map.Length; i++)
            state.keys[i] = map[i] != KeyboardKey.Null && RL.IsKeyDown(map[i]);
        state.scrollDelta = RL.GetMouseWheelMove();
        state.typed.Clear();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 0x10000) state.typed.Append((char)c);
            else state.typed.Append(char.ConvertFromUtf32(c));
        }
        if (extra != null) Merge(state);
    }

    private void Merge(InputState state)
    {
        extra!.Fill(extraState);
        bool realHeld = state.mouseButtons[0] || state.mouseButtons[1] || state.mouseButtons[2];
        if (!realHeld) state.mousePosition = extraState.mousePosition;
        for (int i = 0; i < state.mouseButtons.Length; i++) state.mouseButtons[i] |= extraState.mouseButtons[i];
        for (int i = 0; i < state.keys.Length; i++) state.keys[i] |= extraState.keys[i];
        state.scrollDelta += extraState.scrollDelta;
        state.typed.Append(extraState.typed);
    }
}
