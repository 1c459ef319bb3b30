using System.Numerics;

namespace Quorrix.Engine;

/// <summary>One debug line segment: ends, colour and the time it disappears.</summary>
public readonly record struct DebugLine(Vector3 start, Vector3 end, Color color, float until);

/// <summary>
/// Debug lines of a scene: drawn by the window backend on top of the opaque scene, dropped when their time is
/// over (a line without duration lives for the frame it was drawn in).
/// </summary>
public sealed class DebugLineList
{
    private readonly List<DebugLine> lines = new();

    /// <summary>The lines to draw now.</summary>
    public IReadOnlyList<DebugLine> all => lines;

    internal void Add(in DebugLine line) => lines.Add(line);

    // Called before the frame's updates: lines of the last frame go unless they were asked to stay longer.
    internal void Expire(float now)
    {
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].until >= now) lines[kept++] = lines[i];
        lines.RemoveRange(kept, lines.Count - kept);
    }

    /// <summary>Removes every line.</summary>
    public void Clear() => lines.Clear();
}

/// <summary>Debug drawing: lines and rays shown in the window (nothing headless, where they are only kept).</summary>
public static class Debug
{
    /// <summary>The most lines kept at once; more are dropped with one warning.</summary>
    public const int MaxLines = 20000;

    private static bool warned;

    /// <summary>Draws a line from start to end for the frame, or the fixed step, it is drawn in (or for duration seconds).</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f)
    {
        var list = RenderWorld.Of(Scene.active).debugLines;
        if (list.all.Count >= MaxLines)
        {
            if (!warned) { warned = true; Log.Warning($"Debug.DrawLine: more than {MaxLines} debug lines at once; the extra ones are dropped"); }
            return;
        }
        // A line from a fixed step stays until the next step has had its chance to draw it again.
        float life = MathF.Max(0f, duration);
        if (life == 0f && Time.inFixedTimeStep) life = Time.fixedDeltaTime;
        list.Add(new DebugLine(start, end, color, Time.time + life));
    }

    /// <inheritdoc cref="DrawLine(Vector3, Vector3, Color, float)"/>
    public static void DrawLine(Vector3 start, Vector3 end) => DrawLine(start, end, Color.white);

    /// <summary>Draws a line from start along dir.</summary>
    public static void DrawRay(Vector3 start, Vector3 dir, Color color, float duration = 0f) => DrawLine(start, start + dir, color, duration);
}
