using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Lets the bound frame buffer go without a colour attachment (<c>glDrawBuffer</c> and <c>glReadBuffer</c> set to
/// none), so a target that only holds depth does not keep a screen-sized colour texture nothing draws into: a
/// software rasteriser clears every texture it allocates, so each one is resident memory. The functions come from
/// raylib's own GL loader; where they cannot be found this says so once and <see cref="Apply"/> answers false (the
/// caller then attaches a colour texture as before).
/// </summary>
internal static unsafe class FramebufferWithoutColour
{
    private const uint None = 0, ColourAttachment0 = 0x8CE0;
    private static delegate* unmanaged<uint, void> drawBuffer, readBuffer;
    private static bool resolved;

    /// <summary>
    /// Sets frame buffer <paramref name="fbo"/> to draw and read no colour; false when that is not available here.
    /// Leaves it bound (raylib's attach and completeness calls bind their own and then none, so the state is set
    /// on the frame buffer named here rather than on whichever is bound).
    /// </summary>
    public static bool Apply(uint fbo) => Set(fbo, None);

    /// <summary>Sets frame buffer <paramref name="fbo"/> back to drawing and reading its first colour attachment; leaves it bound.</summary>
    public static void Undo(uint fbo) => Set(fbo, ColourAttachment0);

    private static bool Set(uint fbo, uint buffer)
    {
        if (!resolved) Resolve();
        if (drawBuffer == null || readBuffer == null || fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        drawBuffer(buffer);
        readBuffer(buffer);
        return true;
    }

    private static void Resolve()
    {
        resolved = true;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            // glad keeps each GL function in an exported pointer, filled when the GL context was made.
            if (NativeLibrary.TryGetExport(library, "glad_glDrawBuffer", out var draw) && draw != IntPtr.Zero
                && NativeLibrary.TryGetExport(library, "glad_glReadBuffer", out var read) && read != IntPtr.Zero)
            {
                drawBuffer = (delegate* unmanaged<uint, void>)Marshal.ReadIntPtr(draw);
                readBuffer = (delegate* unmanaged<uint, void>)Marshal.ReadIntPtr(read);
            }
            if (drawBuffer == null || readBuffer == null)
                Log.Warning("glDrawBuffer/glReadBuffer were not found in raylib's GL loader; depth-only targets keep a colour texture");
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            Log.Warning($"glDrawBuffer/glReadBuffer could not be looked up ({e.Message}); depth-only targets keep a colour texture");
        }
    }
}
