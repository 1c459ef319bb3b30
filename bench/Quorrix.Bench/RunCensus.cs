using Quorrix.Engine;
using Quorrix.Engine.Raylib;

namespace Quorrix.Bench;

/// <summary>
/// Where the run view's draw calls and triangles come from, in the real window (run under xvfb-run without a
/// display): plays the level as <see cref="DrawCallBench"/> does and, over every frame of a run after its first
/// second, adds each draw the renderer submits to a <see cref="DrawCensus"/> (by kind: plain mesh, instanced,
/// text, particles, …, and mesh; a mesh's levels of detail apart, with the vertices each hands to the vertex
/// stage). Prints the rows per frame, most triangles first. Options: frames (default 900),
/// then optionally a level file name ("Level_32_b").
/// </summary>
internal static class RunCensus
{
    public static void Run(string[] args)
    {
        int frames = BenchArgs.Count(args, 0, "census", "frames", 900);
        using var run = WindowLevelRun.Open("census", args.Length > 1 ? args[1] : null);
        if (run == null) return;
        var (host, backend, driver) = (run.host, run.backend, run.driver);

        var census = new DrawCensus();
        int counted = 0;
        try
        {
            for (int i = 0; i < frames && !backend.closeRequested; i++)
            {
                driver.BeforeFrame(i);
                bool count = driver.fighting && driver.stateFrames > 60;
                RenderStats.census = count ? census : null;
                host.RunFrame();
                if (count) counted++;
            }
        }
        finally { RenderStats.census = null; }

        Console.WriteLine($"census: {counted} frames of runs from {run.description}, in a {Screen.width}x{Screen.height} window; per frame:");
        if (counted == 0) return;
        var rows = census.rowsByTriangles;
        double Per(long v) => (double)v / counted;
        var meshRows = rows.Where(r => r.vertices >= 0).ToList();
        Console.WriteLine($"  {Per(rows.Sum(r => r.calls)),7:0.0} draws {Per(rows.Sum(r => r.triangles)),9:0} triangles in all, meshes' vertices {Per(meshRows.Sum(r => r.vertices)),9:0}");
        Console.WriteLine("    draws instances triangles  vertices  verts/mesh  kind: mesh");
        foreach (var r in rows.Take(60))
        {
            string verts = r.vertices >= 0 ? $"{Per(r.vertices),9:0}  {r.meshVertices,10}" : $"{"-",9}  {"",10}";
            Console.WriteLine($"  {Per(r.calls),7:0.0} {Per(r.instances),9:0.0} {Per(r.triangles),9:0} {verts}  {r.kind}{(r.mesh != null ? ": " + r.mesh : "")}");
        }
    }
}
