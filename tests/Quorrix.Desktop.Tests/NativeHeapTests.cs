using System.Runtime.InteropServices;

namespace Quorrix.Desktop.Tests;

/// <summary>Large native blocks freed after the heap is set up leave the process's resident memory.</summary>
public class NativeHeapTests
{
    private const int BlockBytes = 1024 * 1024, Blocks = 48;

    [SkippableFact]
    public unsafe void FreedLargeBlocksLeaveResidentMemoryEvenAfterOneWasFreedBefore()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "resident memory is read from /proc on Linux");
        NativeHeap.Configure();
        // With glibc's moving threshold this free would send every later block of this size to the heap, whose
        // freed pages stay with the process.
        Release(Touch(NativeMemory.Alloc(BlockBytes)));

        var blocks = new void*[Blocks];
        for (int i = 0; i < Blocks; i++) blocks[i] = Touch(NativeMemory.Alloc(BlockBytes));
        void* pin = NativeMemory.Alloc(64); // keeps the heap's top from being given back on its own
        long held = ResidentKb();
        foreach (var b in blocks) Release(b);
        long after = ResidentKb();
        NativeMemory.Free(pin);

        long givenBackMb = (held - after) / 1024;
        Assert.True(givenBackMb >= Blocks * 3 / 4, $"{givenBackMb} MB of {Blocks} MB freed left resident memory");
    }

    private static unsafe void* Touch(void* block)
    {
        for (int i = 0; i < BlockBytes; i += 4096) ((byte*)block)[i] = 1;
        return block;
    }

    private static unsafe void Release(void* block) => NativeMemory.Free(block);

    private static long ResidentKb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:")) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        throw new InvalidOperationException("no VmRSS line in /proc/self/status");
    }
}
