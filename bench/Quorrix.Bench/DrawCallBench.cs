using System.Numerics;
using Quorrix.Engine;
using Quorrix.Engine.Raylib;

namespace Quorrix.Bench;

/// <summary>
/// Draw calls of the densest generated level in the real window (run under xvfb-run without a display): the game
/// plays the level with touch 0 steering, and every measured frame is drawn twice, once with instanced batches
/// (as the game draws) and once with one draw per renderer, so both counts describe the very same scene.
/// Options: frames (default 1200), then optionally a level file name ("Level_12_a").
/// </summary>
internal static class DrawCallBench
{
    public static void Run(string[] args)
    {
        int frames = BenchArgs.Count(args, 0, "draws", "frames", 1200);
        using var run = WindowLevelRun.Open("draws", args.Length > 1 ? args[1] : null);
        if (run == null) return;
        var (host, backend, driver) = (run.host, run.backend, run.driver);

        var batched = new List<int>();
        var single = new List<int>();
        for (int i = 0; i < frames && !backend.closeRequested; i++)
        {
            driver.BeforeFrame(i);
            host.RunFrame();
            if (!driver.fighting || driver.stateFrames <= 60) continue;
            batched.Add(RenderStats.drawCalls);
            // The same scene again, one draw per renderer.
            Graphics.instancingBatches = false;
            backend.Render(host.scene);
            RenderStats.EndFrame();
            single.Add(RenderStats.drawCalls);
            Graphics.instancingBatches = true;
        }
        Console.WriteLine($"draws: {batched.Count} frames of runs from {run.description}, in a {Screen.width}x{Screen.height} window");
        if (batched.Count > 0)
        {
            Console.WriteLine($"  one draw per renderer: median {Median(single)}, min {single.Min()}, max {single.Max()}");
            Console.WriteLine($"  instanced batches:     median {Median(batched)}, min {batched.Min()}, max {batched.Max()}");
        }
    }

    private static int Median(List<int> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
