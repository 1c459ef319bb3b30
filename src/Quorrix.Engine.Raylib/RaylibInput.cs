using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Window input as engine input: the mouse is touch 0 (a screen point of the play area, origin bottom-left; a press
/// on a bar beside the play area is not passed on, see <see cref="PlayAreaPointer"/>), buttons, keys, typed
/// characters and the wheel. Presses and releases between two frames are reported as edges
/// (<see cref="MouseEdgeHook"/>, raylib's key-press queue), so quick clicks and key taps are not lost. An optional extra source (the autoplay bot) is merged in: its buttons,
/// keys and text add to the real ones, and its pointer wins unless the real mouse button is held.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly InputState extraState = new();
    private readonly PlayAreaPointer playArea = new();

    /// <summary>Set when F11 was pressed (the backend toggles full screen and clears it).</summary>
    public bool fullScreenToggle { get; set; }

    /// <summary>A second source merged into the window's input, or null.</summary>
    public IInputSource? extra { get; set; }

    public void Fill(InputState state)
    {
        state.ClearEdges();
        var m = RL.GetMousePosition();
        state.mousePosition = new Vector2(m.X, RL.GetScreenHeight() - m.Y);
        state.mouseButtons[0] = RL.IsMouseButtonDown(MouseButton.Left);
        state.mouseButtons[1] = RL.IsMouseButtonDown(MouseButton.Right);
        state.mouseButtons[2] = RL.IsMouseButtonDown(MouseButton.Middle);
        if (MouseEdgeHook.installed) MouseEdgeHook.Take(state.mousePressed, state.mouseReleased);
        playArea.Apply(state, Screen.playArea);
        var map = KeyMap.table;
        for (int i = 1; i < map.Length; i++)
            state.keys[i] = map[i] != KeyboardKey.Null && RL.IsKeyDown(map[i]);
        // Raylib queues every key press of the frame, also those released again before it ended.
        for (var k = (KeyboardKey)RL.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)RL.GetKeyPressed())
            if (KeyMap.ToKeyCode(k) is var code and not KeyCode.None) state.keyPressed[(int)code] = true;
        state.scrollDelta = RL.GetMouseWheelMove();
        state.typed.Clear();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 0x10000) state.typed.Append((char)c);
            else state.typed.Append(char.ConvertFromUtf32(c));
        }
        if (extra != null) Merge(state);
        if (state.keyPressed[(int)KeyCode.F11]) fullScreenToggle = true;
    }

    private void Merge(InputState state)
    {
        extraState.ClearEdges();
        extra!.Fill(extraState);
        bool realHeld = state.mouseButtons[0] || state.mouseButtons[1] || state.mouseButtons[2];
        if (!realHeld) state.mousePosition = extraState.mousePosition;
        for (int i = 0; i < state.mouseButtons.Length; i++)
        {
            state.mouseButtons[i] |= extraState.mouseButtons[i];
            state.mousePressed[i] |= extraState.mousePressed[i];
            state.mouseReleased[i] |= extraState.mouseReleased[i];
        }
        for (int i = 0; i < state.keys.Length; i++)
        {
            state.keys[i] |= extraState.keys[i];
            state.keyPressed[i] |= extraState.keyPressed[i];
        }
        state.scrollDelta += extraState.scrollDelta;
        state.typed.Append(extraState.typed);
    }
}
