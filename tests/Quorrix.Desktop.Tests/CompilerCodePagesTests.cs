using System.Runtime.InteropServices;
using Quorrix.Engine.Raylib;

namespace Quorrix.Desktop.Tests;

/// <summary>Code pages handed back once they stop being mapped in leave the process's resident memory and come back when the code runs again.</summary>
public class CompilerCodePagesTests
{
    // zlib stands in for the shader compiler: a library nothing else in the test process runs, so its resident
    // pages are the ones this test faults in.
    private const string Library = "libz.so";

    [SkippableFact]
    public unsafe void HandedBackCodeLeavesResidentMemoryAndStillRuns()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "resident pages are read from /proc on Linux");
        Skip.IfNot(NativeLibrary.TryLoad("libz.so.1", out var zlib), "zlib is not installed here");
        var crc32 = (delegate* unmanaged<nuint, byte*, uint, nuint>)NativeLibrary.GetExport(zlib, "crc32");
        var data = "Quorrix"u8.ToArray();
        nuint Checksum() { fixed (byte* p = data) return crc32(0, p, (uint)data.Length); }
        nuint expected = Checksum();
        long before = ResidentKb(Library);
        Assert.True(before > 0, "the library's code is resident once it has run");

        using var pages = new CompilerCodePages(Library);
        // The first frame's look counts the pages; the next finds the count unchanged (no code ran) and hands them back.
        pages.Tick();
        Assert.Equal(0, pages.handBacks);
        pages.Tick();

        Assert.Equal(1, pages.handBacks);
        Assert.True(ResidentKb(Library) < before, $"{Library}'s code stays resident ({before} kB)");
        Assert.Equal(expected, Checksum());
        Assert.True(ResidentKb(Library) > 0, "running the code maps it again");

        // Mapping the code in again takes page faults, so the next look counts the pages again and finds them
        // grown (no hand-back yet); the look after that finds them unchanged and hands them back again.
        int counts = pages.pageCounts;
        pages.Tick();
        Assert.True(pages.pageCounts > counts, "the pages were not counted again after the code ran");
        Assert.Equal(1, pages.handBacks);
        pages.Tick();
        Assert.Equal(2, pages.handBacks);
        Assert.True(ResidentKb(Library) < before, $"{Library}'s code stays resident after running again");
    }

    /// <summary>Resident kilobytes of the library's executable mapping, or -1 when it is not mapped.</summary>
    private static long ResidentKb(string library)
    {
        bool inside = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 6 && parts[0].Contains('-') && parts[1].Length == 4)
            {
                inside = parts[1] == "r-xp" && Path.GetFileName(parts[5].Trim()).Contains(library, StringComparison.Ordinal);
                continue;
            }
            if (inside && parts.Length >= 2 && parts[0] == "Rss:") return long.Parse(parts[1]);
        }
        return -1;
    }
}
