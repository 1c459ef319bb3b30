namespace Quorrix.Engine;

/// <summary>
/// Turns a window's pointer into the play area's (<see cref="Screen.playArea"/>): positions become screen points of
/// the play area, and a mouse button pressed on a bar outside it is hidden from the game until it is released, so
/// a click beside the play area presses nothing and a drag begun there steers nothing. A press begun inside goes on
/// as usual when the pointer leaves the area (its positions then lie beyond the screen's edges), so a drag steers
/// the same amount wherever it ends. Keys, the wheel and typed text pass unchanged.
/// </summary>
public sealed class PlayAreaPointer
{
    private readonly bool[] wasHeld = new bool[3];
    private readonly bool[] blocked = new bool[3];

    /// <summary>
    /// Maps one frame's state, filled in window pixels (origin bottom-left), onto the play area
    /// <paramref name="area"/> (window pixels, origin bottom-left). Call it once a frame, before other sources are merged.
    /// </summary>
    public void Apply(InputState state, Rect area)
    {
        var windowPoint = state.mousePosition;
        bool inside = windowPoint.X >= area.x && windowPoint.X < area.x + area.width &&
                      windowPoint.Y >= area.y && windowPoint.Y < area.y + area.height;
        state.mousePosition = windowPoint - area.position;
        int n = Math.Min(blocked.Length, state.mouseButtons.Length);
        for (int b = 0; b < n; b++)
        {
            bool held = state.mouseButtons[b];
            if (state.mousePressed[b] || (held && !wasHeld[b])) blocked[b] = !inside;
            wasHeld[b] = held;
            if (!blocked[b]) continue;
            state.mouseButtons[b] = state.mousePressed[b] = state.mouseReleased[b] = false;
            if (!held) blocked[b] = false;
        }
    }
}
