using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Catches every mouse button press and release as the window system reports it, so a click that starts and
/// ends between two frames is not lost. Raylib keeps only the button's latest state; its window layer (GLFW,
/// linked into the raylib library) calls a button callback for every event. The hook installs its own callback
/// in front of raylib's and forwards to it. GLFW is not exported by the library, so the setter is found in the
/// library's ELF symbol table (Linux); where that is not possible the hook stays off and buttons are read per
/// frame as before.
/// </summary>
internal static unsafe class MouseEdgeHook
{
    private const int ButtonCount = 3;
    private static readonly bool[] pressed = new bool[ButtonCount];
    private static readonly bool[] released = new bool[ButtonCount];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    /// <summary>True once the callback is installed.</summary>
    public static bool installed { get; private set; }

    /// <summary>Installs the callback on the open window; logs one line and leaves it off when it cannot.</summary>
    public static void Install()
    {
        if (installed) return;
        string? why = null;
        try
        {
            if (!OperatingSystem.IsLinux()) why = "only resolved on Linux";
            else if (FindSetter(out why) is { } setter)
            {
                var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
                if (window == IntPtr.Zero) why = "no window handle";
                else
                {
                    var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter;
                    previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
                    installed = true;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or ArgumentException)
        {
            why = e.Message;
        }
        Log.Info(installed ? "Input: every mouse press and release is caught between frames" : $"Input: mouse buttons are read once a frame ({why})");
    }

    /// <summary>Copies the presses and releases seen since the last call into the arrays, then forgets them.</summary>
    public static void Take(bool[] pressedOut, bool[] releasedOut)
    {
        for (int b = 0; b < ButtonCount; b++)
        {
            pressedOut[b] |= pressed[b];
            releasedOut[b] |= released[b];
            pressed[b] = released[b] = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: button 0 left, 1 right, 2 middle; action 1 press, 0 release.
        if (button is >= 0 and < ButtonCount)
        {
            if (action == 1) pressed[button] = true;
            else if (action == 0) released[button] = true;
        }
        if (previous != null) previous(window, button, action, mods);
    }

    /// <summary>The address of glfwSetMouseButtonCallback inside the loaded raylib library, or null.</summary>
    private static IntPtr? FindSetter(out string? why)
    {
        why = null;
        IntPtr lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        IntPtr anchor = NativeLibrary.GetExport(lib, "GetWindowHandle");
        string? path = MappedFile(anchor);
        if (path == null) { why = "the raylib library's file was not found"; return null; }
        var symbols = ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
        if (!symbols.TryGetValue("GetWindowHandle", out ulong anchorValue) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong setterValue))
        {
            why = "the raylib library carries no symbol table";
            return null;
        }
        // Both symbols are offsets from the same load address.
        return (IntPtr)((long)anchor - (long)anchorValue + (long)setterValue);
    }

    /// <summary>The file mapped at an address of this process (from /proc/self/maps).</summary>
    private static string? MappedFile(IntPtr address)
    {
        ulong a = (ulong)(long)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = Convert.ToUInt64(line[..dash], 16), end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (a < start || a >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
