using System.Diagnostics;

namespace Quorrix.Engine;

/// <summary>
/// Named parts of a frame whose time is summed over the frame: the host times its update and drawing, a backend
/// the parts of its drawing. Phases may nest (a pass inside the scene's drawing); one timed several times in a
/// frame (a pass of every camera) adds up. <see cref="FrameStats"/> keeps every frame's times per phase.
/// Main thread only.
/// </summary>
public static class FramePhases
{
    private static readonly object gate = new();
    private static string[] names = new string[16];
    private static long[] ticks = new long[16];

    /// <summary>Phases defined so far, in the order they were defined.</summary>
    public static int count { get; private set; }

    /// <summary>The phase of the name (defined on first use; a name is one phase however often it is asked for).</summary>
    public static FramePhase Define(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (gate)
        {
            for (int i = 0; i < count; i++)
                if (names[i] == name) return new FramePhase(i);
            if (count == names.Length)
            {
                Array.Resize(ref names, count * 2);
                Array.Resize(ref ticks, count * 2);
            }
            names[count] = name;
            return new FramePhase(count++);
        }
    }

    /// <summary>The name of the phase with the index.</summary>
    public static string NameOf(int index) => names[index];

    /// <summary>The time the phase took so far in this frame, in milliseconds.</summary>
    public static double Milliseconds(FramePhase phase) => ticks[phase.index] * 1000.0 / Stopwatch.Frequency;

    internal static void Add(int index, long elapsed) => ticks[index] += elapsed;

    /// <summary>Copies this frame's times (milliseconds, by index) into the span as far as it reaches.</summary>
    internal static void CopyFrame(Span<double> into)
    {
        int n = Math.Min(into.Length, count);
        for (int i = 0; i < n; i++) into[i] = ticks[i] * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Starts a new frame: every phase back to zero.</summary>
    internal static void BeginFrame() => Array.Clear(ticks);
}

/// <summary>A phase of <see cref="FramePhases"/>: take a time stamp where it starts, stop it where it ends.</summary>
public readonly struct FramePhase
{
    internal readonly int index;

    internal FramePhase(int index) => this.index = index;

    /// <summary>The time stamp to hand to <see cref="Stop"/>.</summary>
    public static long Start() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="start"/> to this frame's time of the phase.</summary>
    public void Stop(long start) => FramePhases.Add(index, Stopwatch.GetTimestamp() - start);
}
