using System.Diagnostics;
using Quorrix.Engine;
using Quorrix.Engine.Raylib;

namespace Quorrix.Bench;

/// <summary>
/// What levels of detail save on the window's main thread, in the real window (run under xvfb-run without a
/// display): plays the level as <see cref="DrawCallBench"/> does and draws every measured frame three more times from
/// the very same scene, in an order that turns round from frame to frame, so the machine's load weighs on all three
/// alike: with no coarser versions at all, with rounded boxes going no coarser than one bevel segment (no chamfered
/// or plain box), and as the game draws it. Prints, per variant, the median and p90 of the opaque pass (where the
/// main thread hands the opaque geometry to the driver) and of the whole drawing, and the median triangles and
/// draw calls. Options: frames (default 900), then optionally a level file name ("Level_32_b").
/// </summary>
internal static class LodBench
{
    // The window backend's phase of the opaque geometry (a phase is one per name).
    private static readonly FramePhase OpaquePass = FramePhases.Define("opaque");

    private static readonly string[] Names = { "no levels of detail", "rounded boxes to one segment", "as drawn" };

    public static void Run(string[] args)
    {
        int frames = BenchArgs.Count(args, 0, "lod", "frames", 900);
        using var run = WindowLevelRun.Open("lod", args.Length > 1 ? args[1] : null);
        if (run == null) return;
        var (host, backend, driver) = (run.host, run.backend, run.driver);

        var opaque = Lists<double>();
        var whole = Lists<double>();
        var triangles = Lists<long>();
        var draws = Lists<int>();
        var original = new Dictionary<Mesh, MeshLod[]>();
        for (int i = 0; i < frames && !backend.closeRequested; i++)
        {
            driver.BeforeFrame(i);
            host.RunFrame();
            if (!driver.fighting || driver.stateFrames <= 60) continue;
            Collect(host.scene, original);
            try
            {
                for (int k = 0; k < Names.Length; k++)
                {
                    int v = (i + k) % Names.Length;
                    Apply(original, v);
                    double opaqueBefore = FramePhases.Milliseconds(OpaquePass);
                    long start = Stopwatch.GetTimestamp();
                    backend.Render(host.scene);
                    whole[v].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    opaque[v].Add(FramePhases.Milliseconds(OpaquePass) - opaqueBefore);
                    RenderStats.EndFrame();
                    triangles[v].Add(RenderStats.triangles);
                    draws[v].Add(RenderStats.drawCalls);
                }
            }
            finally { Apply(original, 2); }
        }
        Console.WriteLine($"lod: {opaque[0].Count} frames of runs from {run.description}, in a {Screen.width}x{Screen.height} window, each drawn once per variant");
        if (opaque[0].Count == 0) return;
        Console.WriteLine("  opaque pass median / p90 ms   whole drawing median / p90 ms   triangles   draws   variant");
        for (int v = 0; v < Names.Length; v++)
            Console.WriteLine($"  {Q(opaque[v], 0.5),8:0.00} / {Q(opaque[v], 0.9),5:0.00}            {Q(whole[v], 0.5),8:0.00} / {Q(whole[v], 0.9),5:0.00}            {Q(triangles[v], 0.5),9} {Q(draws[v], 0.5),7}   {Names[v]}");
    }

    private static List<T>[] Lists<T>() => Enumerable.Range(0, Names.Length).Select(_ => new List<T>()).ToArray();

    // Every mesh with coarser versions that a renderer of the scene holds, with the versions it came with.
    private static void Collect(Scene scene, Dictionary<Mesh, MeshLod[]> original)
    {
        var renderers = RenderWorld.Of(scene).renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is MeshRenderer { mesh: { } mesh } && mesh.lods.Count > 0 && !original.ContainsKey(mesh))
                original[mesh] = mesh.lods.ToArray();
    }

    private static void Apply(Dictionary<Mesh, MeshLod[]> original, int variant)
    {
        foreach (var (mesh, lods) in original)
            mesh.SetLods(variant switch
            {
                0 => Array.Empty<MeshLod>(),
                // The chamfered and the plain box are the rounded box's only versions of 24 vertices.
                1 => lods.Where(l => !(l.mesh.name == "RoundedBox" && l.mesh.vertexCount == 24)).ToArray(),
                _ => lods,
            });
    }

    private static T Q<T>(List<T> values, double q)
    {
        var sorted = values.OrderBy(x => x).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
    }
}
