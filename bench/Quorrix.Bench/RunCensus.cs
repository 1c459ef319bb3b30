using Quorrix.Engine;
using Quorrix.Engine.Raylib;

namespace Quorrix.Bench;

/// <summary>
/// Where the run view's draw calls and triangles come from, in the real window (run under xvfb-run without a
/// display): plays the level as <see cref="DrawCallBench"/> does and, over every frame of a run after its first
/// second, adds each draw the renderer submits to a <see cref="DrawCensus"/> (by kind: plain mesh, instanced,
/// text, particles, …, and mesh). Prints the rows per frame, most triangles first. Options: frames (default 900),
/// then optionally a level file name ("Level_32_b").
/// </summary>
internal static class RunCensus
{
    public static void Run(string[] args)
    {
        int frames = BenchArgs.Count(args, 0, "census", "frames", 900);
        var (level, objects) = args.Length > 1 ? (args[1], -1) : GameBench.DensestLevel();
        var data = Directory.CreateTempSubdirectory("quorrix-bench-census").FullName;
        var input = new ScriptedInput();
        var backend = new RaylibBackend(new RaylibOptions { extraInput = input, vsync = false });
        using var host = new EngineHost(backend);
        Log.RemoveSinks<ConsoleSink>();
        Preferences.Load(data);
        try { GameBench.StoreStartLevel(level); }
        catch (ArgumentException e) { Console.WriteLine("census: " + e.Message); return; }
        Quorrix.Engine.Random.InitState(7);
        Application.targetFrameRate = 60;
        Resources.Load<Template>("Hall")!.Instantiate();

        var census = new DrawCensus();
        var driver = new RunDriver(input);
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

        string from = objects >= 0 ? $"{level}, the densest level ({objects} placed objects)" : level;
        Console.WriteLine($"census: {counted} frames of runs from {from}, in a {Screen.width}x{Screen.height} window; per frame:");
        if (counted == 0) { Directory.Delete(data, true); return; }
        var rows = census.rowsByTriangles;
        double Per(long v) => (double)v / counted;
        Console.WriteLine($"  {Per(rows.Sum(r => r.calls)),7:0.0} draws {Per(rows.Sum(r => r.triangles)),9:0} triangles in all");
        Console.WriteLine("    draws instances triangles  kind: mesh");
        foreach (var r in rows.Take(40))
            Console.WriteLine($"  {Per(r.calls),7:0.0} {Per(r.instances),9:0.0} {Per(r.triangles),9:0}  {r.kind}{(r.mesh != null ? ": " + r.mesh : "")}");
        Directory.Delete(data, true);
    }
}
