using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Copies the depth attachment of one frame buffer into another of the same size and depth format
/// (<c>glBlitFramebuffer</c> of the depth bits). Unlike a draw that samples the depth, the copy leaves the copied
/// texture unreferenced by any queued drawing, so later draws can sample it without making a tiling software
/// rasteriser finish all its work first. raylib's binding of the call does not match its library here, so the
/// function is taken from raylib's own GL loader; when it cannot be found this says so once and
/// <see cref="available"/> is false (callers then draw the copy as before).
/// </summary>
internal static unsafe class FramebufferDepthCopy
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100, Nearest = 0x2600;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    private static bool resolved;

    /// <summary>True when depth can be copied between frame buffers here.</summary>
    public static bool available
    {
        get
        {
            if (!resolved) Resolve();
            return blit != null;
        }
    }

    /// <summary>
    /// Copies the whole depth of <paramref name="from"/> into <paramref name="to"/> (both frame buffer ids, both
    /// <paramref name="width"/> × <paramref name="height"/>). Leaves no frame buffer bound: the caller binds the
    /// one it draws into next. False when the copy is not available.
    /// </summary>
    public static bool Copy(uint from, uint to, int width, int height)
    {
        if (!available) return false;
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        blit(0, 0, width, height, 0, 0, width, height, DepthBufferBit, Nearest);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        return true;
    }

    private static void Resolve()
    {
        resolved = true;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            // glad keeps each GL function in an exported pointer, filled when the GL context was made.
            if (NativeLibrary.TryGetExport(library, "glad_glBlitFramebuffer", out var slot) && slot != IntPtr.Zero)
                blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Marshal.ReadIntPtr(slot);
            if (blit == null)
                Log.Warning("glBlitFramebuffer was not found in raylib's GL loader; scene depth is linearised by a full-screen pass");
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            Log.Warning($"glBlitFramebuffer could not be looked up ({e.Message}); scene depth is linearised by a full-screen pass");
        }
    }
}
