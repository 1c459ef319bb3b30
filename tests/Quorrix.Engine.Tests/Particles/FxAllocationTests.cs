/*
 * Guards against garbage in the per-frame path of particles, virtual cameras and billboard
 * building. One scene runs 300 frames to let buffers grow, then 600 more during which the current
 * thread must allocate nothing. Anything added to Frame or to the code it calls is held to the
 * same limit.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Particles;

public sealed class FxAllocationTests
{
    [Fact]
    public void Frames_with_presets_a_virtual_camera_and_billboards_allocate_nothing()
    {
        using var host = new EngineHost();
        Random.InitState(2);
        var systems = new List<ParticleSystem>();
        foreach (var name in new[] { "fire", "rock", "confetti", "lightning", "smoke" })
        {
            var so = new SceneObject(name);
            // Kept inactive until the preset name is set, because the preset is applied when the
            // object becomes active.
            so.SetActive(false);
            var ps = so.AddComponent<ParticleSystem>();
            ps.preset = name;
            so.SetActive(true);
            systems.Add(ps);
        }
        var target = new SceneObject("Target");
        var vcam = new SceneObject("Vcam").AddComponent<VirtualCamera>();
        vcam.Follow = target.transform;
        vcam.LookAt = target.transform;
        var brain = new SceneObject("Main Camera").AddComponent<CameraBrain>();

        void Frame(int f)
        {
            // Keeps the target moving so that the follow and aim code has work to do in the
            // measured frames.
            target.transform.position = new Vector3(MathF.Sin(f * 0.05f) * 3f, 0, f * 0.01f);
            host.RunFrame();
            var cam = brain.transform;
            foreach (var ps in systems)
            {
                // Restarts a one-shot effect once it has stopped emitting and its last particle is
                // gone. Otherwise it would stay empty and the measured frames would cover less and
                // less.
                if (!ps.main.loop && !ps.isEmitting && ps.particleCount == 0) ps.Play(false);
                ParticleBillboards.Build(ps.GetComponent<ParticleSystemRenderer>()!, cam.position, cam.right, cam.up, cam.forward);
            }
        }

        for (int f = 0; f < 300; f++) Frame(f); // buffers grow to their working size
        // The counter covers this thread only and only ever goes up, so the difference is
        // unaffected by garbage collections.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 300; f < 900; f++) Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
