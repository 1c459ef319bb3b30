using System.Runtime.InteropServices;

namespace Quorrix.Desktop;

/// <summary>
/// Sets up glibc's allocator for the window's native libraries (the software rasteriser above all). Elsewhere it
/// does nothing. Called before any native library starts its threads or allocates (docs/performance.md, "Memory").
/// </summary>
public static class NativeHeap
{
    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;

    /// <summary>Blocks of this size and larger get pages of their own, given back to the system when freed (glibc's starting value).</summary>
    public const int LargeBlockBytes = 128 * 1024;

    /// <summary>
    /// Free memory at the heap's top is given back from this size on. Large: the rasteriser's per-frame blocks
    /// would otherwise shrink and grow the heap many times a frame, each time faulting zeroed pages in again.
    /// </summary>
    public const int TrimBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Every thread that allocates may get a malloc arena of its own; the rasteriser's worker threads and the
    /// runtime's make dozens, each keeping freed memory, so two are allowed. glibc also raises its threshold for
    /// blocks with pages of their own to the size of each such block freed (up to 32 MB), after which the driver's
    /// large buffers (textures, render targets, binned scenes) come from the heap and their pages stay with the
    /// process when freed; that threshold is kept at its starting value instead.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Set(M_ARENA_MAX, 2, "arena limit");
            Set(M_MMAP_THRESHOLD, LargeBlockBytes, "large block threshold");
            Set(M_TRIM_THRESHOLD, TrimBytes, "trim threshold");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // not glibc
    }

    private static void Set(int param, int value, string what)
    {
        if (mallopt(param, value) != 1) Log.Warning($"Native heap: the C library refused the {what} ({value}); its own value stays");
    }

    [DllImport("libc.so.6")]
    private static extern int mallopt(int param, int value);
}
