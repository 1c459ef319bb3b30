using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// The GL driver's shader compiler (the LLVM library that Mesa's software rasteriser, and some hardware drivers,
/// load) runs through tens of megabytes of its code while shaders are compiled, then sits idle, and those code
/// pages stay counted in the process's resident memory. Every frame the pages of the library's code this process
/// has mapped are counted (/proc/self/pagemap: tens of microseconds, most of it only while pages are mapped); once
/// the count has stopped growing (no compile in the last frame: a boot frame, a level's first frames or a new
/// effect have drawn what they needed) the pages are handed back (madvise DONTNEED). Later frames rarely need the
/// whole compiler again, so start-up's peak is lower than when the pages were all kept until the compiles ended. The library file stays in the system's page cache, so a later compile maps what
/// it needs again through minor page faults. Linux only; only a read-only, executable mapping without written
/// (private dirty) pages is handed back, and only while the window (and so the driver) is open. Where pagemap
/// cannot be read the pages are handed back on a fixed schedule instead.
/// </summary>
public sealed class CompilerCodePages : IDisposable
{
    private const int MADV_DONTNEED = 4;

    /// <summary>Frames between hand-backs when the resident pages cannot be counted (about ten seconds).</summary>
    public const int FallbackInterval = 600;

    private readonly string library;
    private int countdown = 1;
    private bool located, stopped, reported;
    private nint start;
    private nuint length;
    private SafeFileHandle? pagemap;
    private byte[]? entries;
    private long lastResident = -1;

    /// <param name="library">A part of the library's file name, e.g. "libLLVM".</param>
    public CompilerCodePages(string library = "libLLVM") => this.library = library;

    /// <summary>Times the library's code was handed back.</summary>
    public int handBacks { get; private set; }

    /// <summary>Called once a frame, outside the frame's own work.</summary>
    public void Tick()
    {
        if (stopped || --countdown > 0) return;
        countdown = 1;
        if (!located)
        {
            located = true;
            if (!OperatingSystem.IsLinux() || !Locate()) { Stop(); return; }
            OpenPagemap();
        }
        // A page only enters this process's page table through a page fault: while the process's fault count
        // stands still, the mapping holds what the last count found, and the page map is not read again.
        long faults = PageFaults();
        long resident;
        if (faults >= 0 && faults == faultsAtCount && countedResident >= 0) resident = countedResident;
        else
        {
            resident = ResidentPages();
            faultsAtCount = faults;
            countedResident = resident;
        }
        if (resident < 0) { countdown = FallbackInterval; HandBack(-1); return; }
        // Pages still being mapped in: a compile ran in the last frame, wait for a quiet one.
        if (resident == 0 || resident > lastResident) { lastResident = resident; return; }
        HandBack(resident);
        lastResident = 0;
        countedResident = 0; // handing back unmaps them without a fault
    }

    /// <summary>Times the page map was read to count the resident pages.</summary>
    public int pageCounts { get; private set; }

    private long faultsAtCount = -1, countedResident = -1;

    /// <summary>The process's minor and major page faults so far; -1 when they cannot be read.</summary>
    private static unsafe long PageFaults()
    {
        Rusage usage;
        try
        {
            if (getrusage(RUSAGE_SELF, &usage) != 0) return -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
        return usage.minorFaults + usage.majorFaults;
    }

    private const int RUSAGE_SELF = 0;

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs (max RSS, three sizes, minor and major faults, ...).
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long userSeconds, userMicroseconds, systemSeconds, systemMicroseconds;
        public long maxResident, sharedSize, dataSize, stackSize;
        public long minorFaults, majorFaults;
        public long swaps, blockInputs, blockOutputs, messagesSent, messagesReceived, signals, voluntarySwitches, involuntarySwitches;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int getrusage(int who, Rusage* usage);

    private void HandBack(long residentPages)
    {
        if (!reported)
        {
            reported = true;
            string amount = residentPages >= 0 ? $"{residentPages * Environment.SystemPageSize / (1024 * 1024)} MB of" : "the pages of";
            Log.Info($"Memory: {amount} the shader compiler's code ({library}) were resident after the first shader compiles; they are handed back whenever a frame compiled nothing new, and mapped again from the page cache when shaders are compiled");
        }
        try
        {
            if (madvise(start, length, MADV_DONTNEED) != 0) { Stop(); return; } // the mapping changed
            handBacks++;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Stop(); }
    }

    private void Stop()
    {
        stopped = true;
        Dispose();
    }

    private void OpenPagemap()
    {
        try
        {
            pagemap = File.OpenHandle("/proc/self/pagemap", FileMode.Open, FileAccess.Read);
            entries = new byte[(int)((long)length / Environment.SystemPageSize) * 8];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Memory: /proc/self/pagemap cannot be read ({e.Message}); the shader compiler's code is handed back every {FallbackInterval} frames");
            pagemap = null;
        }
    }

    /// <summary>Pages of the mapping present in this process's page table; -1 when they cannot be counted.</summary>
    private long ResidentPages()
    {
        if (pagemap == null || entries == null) return -1;
        pageCounts++;
        try
        {
            long offset = (long)start / Environment.SystemPageSize * 8;
            int read = 0;
            while (read < entries.Length)
            {
                int n = RandomAccess.Read(pagemap, entries.AsSpan(read), offset + read);
                if (n <= 0) break;
                read += n;
            }
            long present = 0;
            // Each page has a 64-bit entry whose top bit says the page is present.
            for (int i = 7; i < read; i += 8) present += entries[i] >> 7;
            return present;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Memory: /proc/self/pagemap could not be read ({e.Message}); the shader compiler's code is handed back every {FallbackInterval} frames");
            pagemap.Dispose();
            pagemap = null;
            return -1;
        }
    }

    /// <summary>Closes the page map.</summary>
    public void Dispose()
    {
        pagemap?.Dispose();
        pagemap = null;
    }

    /// <summary>Finds the library's code mapping in /proc/self/smaps; false when there is none or it was written.</summary>
    private bool Locate()
    {
        try
        {
            bool inside = false;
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
                else if (inside && line.StartsWith("Private_Dirty:", StringComparison.Ordinal) && Kilobytes(line) != 0)
                {
                    Log.Info($"Memory: the code of {library} was written to in this process; its pages are left as they are");
                    return false;
                }
            }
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
