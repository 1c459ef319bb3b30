using System.Diagnostics;
using Quorrix.Engine;
using Quorrix.Engine.Raylib;

namespace Quorrix.Bench;

/// <summary>
/// What each kind of geometry costs the window's main thread, in the real window (run under xvfb-run without a
/// display): plays the level as <see cref="DrawCallBench"/> does and draws every measured frame once more per
/// variant from the very same scene, each variant leaving one kind out (a mesh family by name, wherever it is
/// drawn from; the skinned bodies; labels and particles), in an order that turns round from frame to frame so
/// the machine's load weighs on all alike. Prints, per variant, the median of the opaque pass and of the whole
/// drawing and of the main thread's CPU time while drawing (its work without its waits), what leaving the kind out saved against drawing everything in the same frames, and the median
/// triangles and draw calls. Options: frames (default 900), then optionally a level file name ("Level_32_b").
/// </summary>
internal static class CostBench
{
    private static readonly FramePhase OpaquePass = FramePhases.Define("opaque");

    // The calling thread's CPU time: what the main thread worked, without its waits for the rasteriser.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec { public long seconds, nanoseconds; }

    private const int ThreadCpuClock = 3;

    private static double ThreadCpuMilliseconds()
    {
        ClockGetTime(ThreadCpuClock, out var t);
        return t.seconds * 1e3 + t.nanoseconds / 1e6;
    }

    private sealed record Variant(string name, string[] meshes, Func<Renderer, bool>? renderers = null);

    private static readonly Variant[] Variants =
    {
        new("everything", Array.Empty<string>()),
        new("no RoundedBox", new[] { "RoundedBox" }),
        new("no FacetBall", new[] { "FacetBall" }),
        new("no Sphere", new[] { "Sphere" }),
        new("no HexTile", new[] { "HexTile", "HexTiles" }),
        new("no Cone, Cube, Cylinder, Capsule, Prism, Torus", new[] { "Cone", "Cube", "Cylinder", "Capsule", "Prism", "Torus" }),
        new("no skinned bodies", Array.Empty<string>(), r => r is SkinnedMeshRenderer),
        new("no labels, particles", Array.Empty<string>(), r => r is TextMesh or ParticleSystemRenderer),
        new("nothing of all these", new[] { "RoundedBox", "FacetBall", "Sphere", "HexTile", "HexTiles", "Cone", "Cube", "Cylinder", "Capsule", "Prism", "Torus" },
            r => r is SkinnedMeshRenderer or TextMesh or ParticleSystemRenderer),
    };

    // A mesh left out draws as this at every size: no vertices, so the backend has nothing to draw.
    private static readonly Mesh Empty = new() { name = "left out" };

    public static void Run(string[] args)
    {
        int frames = BenchArgs.Count(args, 0, "costs", "frames", 900);
        using var run = WindowLevelRun.Open("costs", args.Length > 1 ? args[1] : null);
        if (run == null) return;
        var (host, backend, driver) = (run.host, run.backend, run.driver);

        int n = Variants.Length;
        var opaque = Lists<double>(n);
        var whole = Lists<double>(n);
        var cpu = Lists<double>(n);
        var triangles = Lists<long>(n);
        var draws = Lists<int>(n);
        var original = new Dictionary<Mesh, MeshLod[]>();
        var hidden = new List<Renderer>();
        for (int i = 0; i < frames && !backend.closeRequested; i++)
        {
            driver.BeforeFrame(i);
            host.RunFrame();
            if (!driver.fighting || driver.stateFrames <= 60) continue;
            Collect(host.scene, original);
            for (int k = 0; k < n; k++)
            {
                int v = (i + k) % n;
                try
                {
                    Apply(host.scene, original, Variants[v], hidden);
                    double opaqueBefore = FramePhases.Milliseconds(OpaquePass);
                    long start = Stopwatch.GetTimestamp();
                    double cpuStart = ThreadCpuMilliseconds();
                    backend.Render(host.scene);
                    cpu[v].Add(ThreadCpuMilliseconds() - cpuStart);
                    whole[v].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    opaque[v].Add(FramePhases.Milliseconds(OpaquePass) - opaqueBefore);
                    RenderStats.EndFrame();
                    triangles[v].Add(RenderStats.triangles);
                    draws[v].Add(RenderStats.drawCalls);
                }
                finally { Restore(original, hidden); }
            }
        }
        Console.WriteLine($"costs: {opaque[0].Count} frames of runs from {run.description}, in a {Screen.width}x{Screen.height} window, each drawn once per variant");
        if (opaque[0].Count == 0) return;
        Console.WriteLine("  medians (saved), ms: opaque pass     whole drawing    main thread's CPU   triangles   draws   variant");
        for (int v = 0; v < n; v++)
        {
            double so = Saved(opaque[0], opaque[v]), sw = Saved(whole[0], whole[v]), sc = Saved(cpu[0], cpu[v]);
            Console.WriteLine($"                     {Q(opaque[v], 0.5),6:0.00} ({so,5:0.00})  {Q(whole[v], 0.5),6:0.00} ({sw,5:0.00})  {Q(cpu[v], 0.5),6:0.00} ({sc,5:0.00})     {Q(triangles[v], 0.5),9} {Q(draws[v], 0.5),7}   {Variants[v].name}");
        }
    }

    private static List<T>[] Lists<T>(int n) => Enumerable.Range(0, n).Select(_ => new List<T>()).ToArray();

    // The median over frames of what drawing everything took more than the variant in the same frame.
    private static double Saved(List<double> all, List<double> variant) =>
        Q(all.Zip(variant, (a, b) => a - b).ToList(), 0.5);

    // Every mesh a renderer of the scene draws or this frame's queued draws hold, with its own versions.
    private static void Collect(Scene scene, Dictionary<Mesh, MeshLod[]> original)
    {
        void Add(Mesh? mesh)
        {
            if (mesh != null && !original.ContainsKey(mesh)) original[mesh] = mesh.lods.ToArray();
        }
        var world = RenderWorld.Of(scene);
        var renderers = world.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer m) Add(m.mesh);
            else if (renderers[i] is SkinnedMeshRenderer s)
                foreach (var part in s.parts) Add(part?.sharedMesh);
        }
        for (int i = 0; i < world.instancedDraws.Count; i++) Add(world.instancedDraws[i].mesh);
    }

    private static void Apply(Scene scene, Dictionary<Mesh, MeshLod[]> original, Variant variant, List<Renderer> hidden)
    {
        foreach (var mesh in original.Keys)
            if (Array.IndexOf(variant.meshes, mesh.name) >= 0) mesh.SetLods(new MeshLod(Empty, float.PositiveInfinity));
        if (variant.renderers == null) return;
        var renderers = RenderWorld.Of(scene).renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].enabled && variant.renderers(renderers[i])) { renderers[i].enabled = false; hidden.Add(renderers[i]); }
    }

    private static void Restore(Dictionary<Mesh, MeshLod[]> original, List<Renderer> hidden)
    {
        foreach (var (mesh, lods) in original) mesh.SetLods(lods);
        foreach (var r in hidden) r.enabled = true;
        hidden.Clear();
    }

    private static T Q<T>(List<T> values, double q)
    {
        var sorted = values.OrderBy(x => x).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
    }
}
