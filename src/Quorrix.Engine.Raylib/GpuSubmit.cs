using System.Runtime.InteropServices;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Hands the GL commands issued so far to the driver (<c>glFlush</c>) without waiting for them. A tiling software
/// rasteriser (Mesa's llvmpipe) only starts drawing a batch of work when it is flushed, so flushing at the end of
/// a large pass lets its threads draw that pass while the main thread issues the next; a hardware driver submits
/// work on its own and a flush costs it next to nothing. raylib has no call for it, so the function is taken from
/// raylib's own GL loader (the pointer it resolved when the window opened); when that cannot be found, this says
/// so once and flushing does nothing.
/// </summary>
internal static unsafe class GpuSubmit
{
    private static delegate* unmanaged<void> flush;
    private static bool resolved;
    private static long pending;

    /// <summary>
    /// Triangles drawn after which <see cref="Drew"/> flushes by itself, so a long pass reaches the rasteriser in
    /// parts; 0 or less never. On the densest level (~64,000 triangles a frame) on a quiet machine 20,000 was
    /// about 1 ms a frame quicker than both 12,000 (more batches, each waking every rasteriser thread) and 40,000.
    /// </summary>
    public static long trianglesPerFlush { get; set; } = 20_000;

    /// <summary>Flushes the GL commands issued so far (raylib's own unsent batch of quads stays where it is).</summary>
    public static void Flush()
    {
        pending = 0;
        if (!resolved) Resolve();
        if (flush != null) flush();
    }

    /// <summary>Counts triangles just drawn and flushes once <see cref="trianglesPerFlush"/> have gone by since the last flush.</summary>
    public static void Drew(long triangles)
    {
        pending += triangles;
        if (trianglesPerFlush > 0 && pending >= trianglesPerFlush) Flush();
    }

    private static void Resolve()
    {
        resolved = true;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            // glad keeps each GL function in an exported pointer, filled when the GL context was made.
            if (NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot) && slot != IntPtr.Zero)
                flush = (delegate* unmanaged<void>)Marshal.ReadIntPtr(slot);
            if (flush == null)
                Log.Warning("glFlush was not found in raylib's GL loader; GL work is handed to the driver only when raylib does so");
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            Log.Warning($"glFlush could not be looked up ({e.Message}); GL work is handed to the driver only when raylib does so");
        }
    }
}
