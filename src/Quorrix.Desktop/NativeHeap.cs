using System.Runtime.InteropServices;

namespace Quorrix.Desktop;

/// <summary>
/// On glibc every thread that allocates may get a malloc arena of its own; the rasteriser's worker threads and the
/// runtime's make dozens, each keeping freed memory. Two arenas keep the window's resident memory about 20 MB
/// lower (docs/performance.md). Set before any native library starts its threads; elsewhere it does nothing.
/// </summary>
internal static class NativeHeap
{
    private const int M_ARENA_MAX = -8;

    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { mallopt(M_ARENA_MAX, 2); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // not glibc
    }

    [DllImport("libc.so.6")]
    private static extern int mallopt(int param, int value);
}
