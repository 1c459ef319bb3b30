/*
 * Builds a grid of particle systems, eight presets along x and four copies along z, and times
 * frames in which they are simulated and turned into camera-facing quads. A moving target drives
 * the virtual camera, and the brain's transform, read after each host frame, supplies the position
 * and axes for the billboards. Warm-up comes before the time, allocation and collection baselines
 * are taken, so start-up cost stays out of the report.
 */
using System.Diagnostics;
using System.Numerics;
using Quorrix.Engine;

namespace Quorrix.Bench;

/// <summary>
/// Frames of an effects-heavy scene: every shipped particle preset four times over (32 systems, one-shots
/// replayed), a virtual camera with a brain, and the billboards of every system built for that camera each frame
/// as the window backend would. Options: frames (default 3000).
/// </summary>
internal static class ParticleBench
{
    private static readonly string[] presets = { "fire", "ice", "sparkle", "lightning", "burst", "rock", "smoke", "confetti" };

    public static void Run(string[] args)
    {
        int frames = BenchArgs.Count(args, 0, "particles", "frames", 3000);
        using var host = new EngineHost();
        Quorrix.Engine.Random.InitState(11);
        var systems = new List<ParticleSystem>();
        for (int copy = 0; copy < 4; copy++)
            for (int i = 0; i < presets.Length; i++)
            {
                var so = new SceneObject(presets[i]);
                so.transform.position = new Vector3(i * 2f, 0, copy * 3f);
                // The object is inactive while the component is added and given its preset, so
                // activation finds the preset already set.
                so.SetActive(false);
                var ps = so.AddComponent<ParticleSystem>();
                ps.preset = presets[i];
                so.SetActive(true);
                systems.Add(ps);
            }
        var target = new SceneObject("Target");
        var vcam = new SceneObject("Vcam").AddComponent<VirtualCamera>();
        vcam.Follow = target.transform;
        vcam.LookAt = target.transform;
        var brain = new SceneObject("Main Camera").AddComponent<CameraBrain>();

        host.Run(120); // warm up: JIT, buffers grown to their working size
        var times = new double[frames];
        long built = 0, peak = 0;
        // Taken after the times array exists, so that array is not counted. This counter covers
        // the calling thread alone, while the collection count is for the whole process.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var total = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // x swings between 1 and 13; z climbs 0.02 a frame and wraps at 9, every 450 frames,
            // so the target keeps crossing the grid.
            target.transform.position = new Vector3(MathF.Sin(f * 0.01f) * 6f + 7f, 0, f * 0.02f % 9f);
            host.RunFrame();
            var cam = brain.transform;
            long live = 0;
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                // A one-shot restarts once it has stopped emitting and its last particle is gone;
                // otherwise the load would fade during the run.
                if (!ps.main.loop && !ps.isEmitting && ps.particleCount == 0) ps.Play(false);
                built += ParticleBillboards.Build(ps.GetComponent<ParticleSystemRenderer>()!, cam.position, cam.right, cam.up, cam.forward);
                live += ps.particleCount;
            }
            // The peak is the highest total across the systems in a single frame, not a sum of
            // separate peaks.
            peak = Math.Max(peak, live);
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        total.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        Console.WriteLine($"particles: {systems.Count} systems ({presets.Length} presets x 4), {frames} frames of 1/60 s, peak {peak} live particles");
        Console.WriteLine($"  frame (simulate + billboards): {Timings.Summary(times)}");
        Console.WriteLine($"  {built / (double)frames:0} quads built per frame");
        Console.WriteLine($"  allocated {allocated / (double)frames:0} bytes per frame, {gcs} gen-0 collections");
    }
}
