/*
 * Translates between engine key codes and raylib keys in both directions. Build fills an array
 * indexed by engine key code, and BuildReverse inverts it into a dictionary that ToKeyCode
 * searches. Both are built once, when the class is first used, so a new key needs only a line in
 * Build.
 */
using Raylib_cs;

namespace Quorrix.Engine.Raylib;

/// <summary>Engine key codes to raylib keys.</summary>
internal static class KeyMap
{
    /// <summary>Raylib key for each <see cref="KeyCode"/> (Null where there is none).</summary>
    public static readonly KeyboardKey[] table = Build();

    /// <summary>Engine key code for a raylib key (None where there is none).</summary>
    public static KeyCode ToKeyCode(KeyboardKey key) => reverse.GetValueOrDefault(key, KeyCode.None);

    /// <summary>
    /// Static initializers run in textual order, so this field must stay below the table: above it,
    /// BuildReverse would read a null array and the class would fail to initialize.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, KeyCode> reverse = BuildReverse();

    private static Dictionary<KeyboardKey, KeyCode> BuildReverse()
    {
        var r = new Dictionary<KeyboardKey, KeyCode>();
        // Index 0 is left out, and unmapped slots are skipped so Null gets no reverse entry. If
        // two codes shared a raylib key, the higher code would win.
        for (int i = 1; i < table.Length; i++)
            if (table[i] != KeyboardKey.Null) r[table[i]] = (KeyCode)i;
        return r;
    }

    private static KeyboardKey[] Build()
    {
        // New slots hold 0, which is KeyboardKey.Null, so codes not assigned below count as
        // unmapped.
        var t = new KeyboardKey[(int)KeyCode.Count];
        // These three loops need letters, digits and function keys to be consecutive in both
        // enums: i = 3 pairs Alpha0 + 3 with Zero + 3, the 3 key.
        for (int i = 0; i < 26; i++) t[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) t[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) t[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        t[(int)KeyCode.Space] = KeyboardKey.Space;
        t[(int)KeyCode.Return] = KeyboardKey.Enter;
        t[(int)KeyCode.Escape] = KeyboardKey.Escape;
        t[(int)KeyCode.Pause] = KeyboardKey.Pause;
        t[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        t[(int)KeyCode.Tab] = KeyboardKey.Tab;
        t[(int)KeyCode.Delete] = KeyboardKey.Delete;
        t[(int)KeyCode.Minus] = KeyboardKey.Minus;
        t[(int)KeyCode.Period] = KeyboardKey.Period;
        t[(int)KeyCode.Comma] = KeyboardKey.Comma;
        t[(int)KeyCode.Slash] = KeyboardKey.Slash;
        t[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        t[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        t[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        t[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        t[(int)KeyCode.Home] = KeyboardKey.Home;
        t[(int)KeyCode.End] = KeyboardKey.End;
        t[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        t[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        t[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        t[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        t[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        t[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        t[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        t[(int)KeyCode.BackQuote] = KeyboardKey.Grave;
        return t;
    }
}
