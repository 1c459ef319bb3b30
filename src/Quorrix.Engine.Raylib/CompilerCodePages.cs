using System.Globalization;
using System.Runtime.InteropServices;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// The GL driver's shader compiler (the LLVM library that Mesa's software rasteriser, and some hardware drivers,
/// load) runs through tens of megabytes of its code while the first shaders are compiled, then sits idle, and those
/// code pages stay counted in the process's resident memory. Every few seconds the pages of the library's code
/// this process has mapped are handed back (madvise DONTNEED). The library file stays in the system's page cache,
/// so a later compile maps what it needs again through minor page faults. Linux only; only a read-only, executable
/// mapping without written (private dirty) pages is handed back, and only while the window (and so the driver) is
/// open.
/// </summary>
public sealed class CompilerCodePages
{
    private const int MADV_DONTNEED = 4;

    /// <summary>Frames between hand-backs (about ten seconds at 60 frames a second).</summary>
    public const int Interval = 600;

    /// <summary>Frames before the first one, so the first screen's shaders are compiled.</summary>
    public const int FirstAfter = 120;

    private readonly string library;
    private int countdown = FirstAfter;
    private bool located;
    private nint start;
    private nuint length;

    /// <param name="library">A part of the library's file name, e.g. "libLLVM".</param>
    public CompilerCodePages(string library = "libLLVM") => this.library = library;

    /// <summary>Called once a frame, outside the frame's own work.</summary>
    public void Tick()
    {
        if (--countdown > 0) return;
        countdown = Interval;
        if (!OperatingSystem.IsLinux()) { countdown = int.MaxValue; return; }
        if (!located)
        {
            located = true;
            if (!Locate(out long residentKb)) { countdown = int.MaxValue; return; }
            Log.Info($"Memory: {residentKb / 1024} MB of the shader compiler's code ({library}) are resident after start-up; they are handed back every {Interval} frames and mapped again from the page cache when shaders are compiled");
        }
        try
        {
            if (madvise(start, length, MADV_DONTNEED) != 0) countdown = int.MaxValue; // the mapping changed: stop
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { countdown = int.MaxValue; }
    }

    /// <summary>Finds the library's code mapping in /proc/self/smaps; false when there is none or it was written.</summary>
    private bool Locate(out long residentKb)
    {
        residentKb = 0;
        try
        {
            bool inside = false;
            long rss = 0;
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-') && line.Contains(' '))
                {
                    if (inside) break; // the fields of the mapping found have been read
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length < 6 || parts[1] != "r-xp" || !Path.GetFileName(parts[5].Trim()).Contains(library, StringComparison.Ordinal)) continue;
                    var range = parts[0].Split('-');
                    long from = long.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    long to = long.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    start = (nint)from;
                    length = (nuint)(to - from);
                    inside = true;
                }
                else if (inside && line.StartsWith("Rss:", StringComparison.Ordinal)) rss = Kilobytes(line);
                else if (inside && line.StartsWith("Private_Dirty:", StringComparison.Ordinal) && Kilobytes(line) != 0)
                {
                    Log.Info($"Memory: the code of {library} was written to in this process; its pages are left as they are");
                    return false;
                }
            }
            residentKb = rss;
            return inside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            Log.Info($"Memory: /proc/self/smaps could not be read ({e.Message}); the shader compiler's pages are left as they are");
            return false;
        }
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int madvise(nint addr, nuint length, int advice);
}
