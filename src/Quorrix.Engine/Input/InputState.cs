using System.Numerics;
using System.Text;

namespace Quorrix.Engine;

/// <summary>The raw input of one frame, as a backend or a script fills it: pointer, buttons, keys, typed text.</summary>
public sealed class InputState
{
    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 mousePosition;

    /// <summary>Held state of the left, right and middle mouse buttons.</summary>
    public readonly bool[] mouseButtons = new bool[3];

    /// <summary>
    /// A press of the mouse button happened since the previous frame, even one already released again. Sources
    /// that only know held states leave these false.
    /// </summary>
    public readonly bool[] mousePressed = new bool[3];

    /// <summary>A release of the mouse button happened since the previous frame, even one pressed again.</summary>
    public readonly bool[] mouseReleased = new bool[3];

    /// <summary>Held state of each key, indexed by <see cref="KeyCode"/>.</summary>
    public readonly bool[] keys = new bool[(int)KeyCode.Count];

    /// <summary>A press of the key happened since the previous frame, even one already released again.</summary>
    public readonly bool[] keyPressed = new bool[(int)KeyCode.Count];

    /// <summary>Wheel movement this frame.</summary>
    public float scrollDelta;

    /// <summary>Characters typed this frame.</summary>
    public readonly StringBuilder typed = new();

    /// <summary>Forgets the edge flags (after they were read).</summary>
    public void ClearEdges()
    {
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        Array.Clear(keyPressed);
    }

    public void CopyTo(InputState other)
    {
        other.mousePosition = mousePosition;
        Array.Copy(mouseButtons, other.mouseButtons, mouseButtons.Length);
        Array.Copy(mousePressed, other.mousePressed, mousePressed.Length);
        Array.Copy(mouseReleased, other.mouseReleased, mouseReleased.Length);
        Array.Copy(keys, other.keys, keys.Length);
        Array.Copy(keyPressed, other.keyPressed, keyPressed.Length);
        other.scrollDelta = scrollDelta;
        other.typed.Clear().Append(typed);
    }
}
