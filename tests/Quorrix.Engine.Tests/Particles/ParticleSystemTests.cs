/*
 * Exercises particle systems from emission and ageing to shapes, lifetime modules and memory use.
 * Each test opens an EngineHost first, sets up a system, moves time on with host frames or with
 * Simulate, and then reads particleCount or liveParticles. The System helper supplies a quiet
 * system, so that the particles counted are the ones a test asked for. Where a test depends on
 * random draws being repeatable, it seeds Random before emitting. The allocation tests run the
 * same path once as a warm-up and then compare the thread's allocation counter around a second
 * run.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Makes a system that emits nothing by itself and whose particles stand still and live 100 s,
    /// so counts only add up unless a test shortens the lifetime. With active false the object is
    /// switched off before the component is added, which leaves time to configure the system before
    /// it starts playing.
    /// </summary>
    private static ParticleSystem System(string name = "Fx", bool active = true)
    {
        var so = new SceneObject(name);
        if (!active) so.SetActive(false);
        var ps = so.AddComponent<ParticleSystem>();
        ps.main.startLifetime = 100f;
        ps.main.startSpeed = 0f;
        ps.emission.rateOverTime = 0f;
        return ps;
    }

    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(10f, 120, 20)]
    [InlineData(30f, 30, 15)]
    [InlineData(7f, 90, 10)]
    public void The_emission_rate_makes_that_many_particles_per_second(float rate, int frames, int expected)
    {
        using var host = new EngineHost();
        Random.InitState(1);
        var ps = System();
        ps.emission.rateOverTime = rate;
        host.Run(frames);
        // A frame is 1/60 s, so the count is rate × frames / 60 with only whole particles born: 7
        // × 90 / 60 = 10.5 gives 10.
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void A_burst_fires_its_count_when_the_cycle_reaches_its_time()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.emission.bursts.Add(new ParticleSystem.Burst(0.5f, 7));
        host.Run(29); // 0.483 s
        Assert.Equal(0, ps.particleCount);
        host.Run(2);  // 0.517 s
        Assert.Equal(7, ps.particleCount);
        // Twenty more frames lead to 0.85 s; the burst must not fire again on frames after its
        // time.
        host.Run(20);
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void Looping_systems_fire_their_bursts_every_cycle_and_repeats_inside_one()
    {
        using var host = new EngineHost();
        // Steps of 0.05 s put the checks at 0.05, 0.55 and 1.05 s, one step past each firing, so
        // rounding of the summed time can't decide the result.
        host.headless!.frameTime = 0.05f;
        var ps = System();
        ps.main.duration = 1f;
        ps.emission.bursts.Add(new ParticleSystem.Burst(0f, 3, cycleCount: 2, repeatInterval: 0.5f));
        host.Run(1);
        Assert.Equal(3, ps.particleCount);
        host.Run(10); // 0.55 s: the repeat
        Assert.Equal(6, ps.particleCount);
        host.Run(10); // 1.05 s: the next cycle
        // The first cycle gave 3 at 0 s and 3 at 0.5 s, the second has given 3 at 1 s; its own
        // repeat is due only at 1.5 s.
        Assert.Equal(9, ps.particleCount);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_over()
    {
        using var host = new EngineHost();
        host.headless!.frameTime = 0.05f;
        var ps = System();
        ps.main.startLifetime = 0.5f;
        // Without looping, emission ends after 0.2 s, well before the particles die at 0.55 s.
        ps.main.loop = false;
        ps.main.duration = 0.2f;
        ps.emission.bursts.Add(new ParticleSystem.Burst(0f, 5));
        host.Run(1);   // emitted at 0.05 s
        Assert.Equal(5, ps.particleCount);
        host.Run(9);   // 0.5 s: 0.45 s old
        Assert.Equal(5, ps.particleCount);
        // The emission time is long over, yet the system counts as playing for as long as
        // particles live.
        Assert.True(ps.isPlaying);
        host.Run(1);   // 0.55 s: 0.5 s old
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Random_lifetimes_die_in_order_of_their_own_lifetime()
    {
        using var host = new EngineHost();
        Random.InitState(5);
        var ps = System();
        ps.main.startLifetime = new ParticleSystem.MinMaxCurve(0.2f, 1f);
        ps.Emit(50);
        var buffer = new ParticleSystem.Particle[50];
        // A snapshot taken at age 0; the expected counts below are worked out from it,
        // independently of the system's own ageing.
        ps.GetParticles(buffer);
        Assert.All(buffer, p => Assert.InRange(p.startLifetime, 0.2f, 1f));
        // Counts the particles that should outlive the given age. The margin of 1e-4 keeps a
        // lifetime that practically equals the age from being counted as alive.
        int alive(float age) => buffer.Count(p => p.startLifetime > age + 1e-4f);
        ps.Simulate(0.5f);
        Assert.Equal(alive(0.5f), ps.particleCount);
        // Total age is now 1.1 s, past the longest possible lifetime of 1 s.
        ps.Simulate(0.6f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_while_stop_and_clear_removes_them()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.main.startLifetime = 1f;
        ps.emission.rateOverTime = 60f;
        // 60 per second over 30 frames of 1/60 s is one particle a frame, 30 in total, the oldest
        // about 0.5 s old.
        host.Run(30);
        int before = ps.particleCount;
        Assert.Equal(30, before);

        ps.Stop();
        Assert.False(ps.isEmitting);
        host.Run(10);
        Assert.Equal(before, ps.particleCount); // none new, none old enough to die yet
        // 70 frames after Stop, about 1.17 s, even the youngest particle has passed its lifetime
        // of 1 s.
        host.Run(60);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        host.Run(30);
        Assert.Equal(30, ps.particleCount);
        // The lifetime of 1 s isn't over for any of these 30, so the zero that follows comes from
        // the clearing and not from ageing.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        host.Run(10);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Clear_removes_particles_but_keeps_emitting()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.emission.rateOverTime = 60f;
        host.Run(10);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        // One particle a frame again: the five are new ones, which shows that Clear touched
        // neither the rate nor the playing state.
        host.Run(5);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void A_system_plays_when_its_object_becomes_active()
    {
        using var host = new EngineHost();
        var ps = System(active: false);
        ps.emission.bursts.Add(new ParticleSystem.Burst(0f, 4));
        // Time doesn't run for a switched-off system, so even a burst at time 0 stays unfired.
        host.Run(5);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.sceneObject.SetActive(true);
        // Playing starts inside SetActive, before a frame has run; the burst itself needs the
        // frame that follows.
        Assert.True(ps.isPlaying);
        host.RunFrame();
        Assert.Equal(4, ps.particleCount);

        ps.sceneObject.SetActive(false); // deactivation clears; activation plays again from the start
        Assert.Equal(0, ps.particleCount);
        ps.sceneObject.SetActive(true);
        host.RunFrame();
        // Four and not eight: the old particles, which would have lived 100 s, were cleared, and
        // the burst at time 0 fired again because the system's time restarted.
        Assert.Equal(4, ps.particleCount);
    }

    [Fact]
    public void Without_play_on_awake_nothing_is_emitted_until_play()
    {
        using var host = new EngineHost();
        var so = new SceneObject("Fx");
        // The object is off while the flag is changed, so playOnAwake is already false at
        // activation, the moment at which a system would start by itself.
        so.SetActive(false);
        var ps = so.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.emission.rateOverTime = 60f;
        so.SetActive(true);
        host.Run(10);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        host.Run(10);
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void Play_and_stop_reach_child_systems()
    {
        using var host = new EngineHost();
        var parent = System("Parent");
        var child = System("Child");
        // Being below the parent in the transform hierarchy is what makes this a child system; no
        // other link is set up.
        child.transform.SetParent(parent.transform);
        parent.Stop();
        Assert.False(child.isPlaying);
        parent.Play();
        Assert.True(child.isPlaying);
        // Passing false leaves children out, so the child goes on playing while its parent stops.
        parent.Stop(false);
        Assert.True(child.isPlaying);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    [InlineData(ParticleSystemSimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_when_the_system_moves_and_local_ones_go_along(ParticleSystemSimulationSpace space, float expectedX)
    {
        using var host = new EngineHost();
        var ps = System();
        ps.main.simulationSpace = space;
        ps.shape.shapeType = ParticleSystemShapeType.Point;
        // Born at the origin with speed 0, so any shift seen after the move comes from the
        // simulation space alone.
        ps.Emit(3);
        ps.transform.position = new Vector3(10, 0, 0);
        host.RunFrame();
        // A particle's position is kept in the simulation space and ToWorld converts it. World
        // particles stay at x 0; local ones keep their local 0, which the moved system carries to
        // 10.
        foreach (var p in ps.liveParticles) Assert.Equal(expectedX, ps.ToWorld(p.position).X, 4);
    }

    [Fact]
    public void World_space_emission_starts_at_the_system_and_turns_with_it()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startSpeed = 2f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        // Angle and radius 0 narrow the cone to a single ray along the system's own +z, which
        // makes the start point and direction exact instead of random.
        ps.shape.angle = 0f;
        ps.shape.radius = 0f;
        ps.transform.position = new Vector3(0, 5, 0);
        ps.transform.rotation = Quaternion.Euler(0, 90, 0); // +z now +x
        ps.Emit(1);
        var p = ps.liveParticles[0];
        // In World space position and velocity are already world values, so they are compared
        // without ToWorld. The small tolerance absorbs the rounding of the rotation.
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), p.position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), p.velocity) < 1e-4f, $"velocity {p.velocity}");
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_its_modifier()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.main.gravityModifier = 2f;
        ps.shape.shapeType = ParticleSystemShapeType.Point;
        ps.Emit(1);
        ps.Simulate(1f);
        // 9.81 × 2 × 1 s = 19.62 downwards, from a start at rest.
        Assert.Equal(-19.62f, ps.liveParticles[0].velocity.Y, 2);
        // The exact fall would be ½ × 19.62 × 1² = 9.81; the looser bound leaves room for the
        // error of stepping through time.
        Assert.True(ps.liveParticles[0].position.Y < -9f);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Hemisphere)]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Box)]
    [InlineData(ParticleSystemShapeType.Point)]
    public void New_particles_start_inside_their_shape(ParticleSystemShapeType type)
    {
        using var host = new EngineHost();
        Random.InitState(3);
        var ps = System();
        ps.main.startSpeed = 1f;
        // Radius, angle and scale are set for all the types alike; each case below checks only
        // those that matter to its shape. The system stands unrotated at the origin and no time
        // passes after Emit, so the positions are the start points.
        ps.shape.shapeType = type;
        ps.shape.radius = 2f;
        ps.shape.angle = 30f;
        ps.shape.scale = new Vector3(1, 2, 3);
        ps.Emit(500);
        Assert.Equal(500, ps.particleCount);
        foreach (var p in ps.liveParticles)
        {
            var x = p.position;
            var dir = p.velocity;
            switch (type)
            {
                case ParticleSystemShapeType.Sphere:
                    // The extra 0.0001 here and in the cases below allows for float rounding at
                    // the rim.
                    Assert.True(x.Length() <= 2.0001f);
                    break;
                case ParticleSystemShapeType.Hemisphere:
                    // The half that is kept is the one towards +z.
                    Assert.True(x.Length() <= 2.0001f && x.Z >= -1e-5f);
                    break;
                case ParticleSystemShapeType.Cone:
                    // Particles start on the cone's base, a flat disc of radius 2 at z 0; the
                    // angle limits only their direction, to 30 degrees around +z.
                    Assert.True(MathF.Abs(x.Z) < 1e-5f && new Vector2(x.X, x.Y).Length() <= 2.0001f);
                    Assert.True(Vector3.Angle(Vector3.UnitZ, dir) <= 30.01f);
                    break;
                case ParticleSystemShapeType.Box:
                    // The scale is the box's full size, centred on the origin, so (1, 2, 3) gives
                    // half sizes 0.5, 1 and 1.5.
                    Assert.True(MathF.Abs(x.X) <= 0.5f && MathF.Abs(x.Y) <= 1f && MathF.Abs(x.Z) <= 1.5f);
                    break;
                case ParticleSystemShapeType.Point:
                    Assert.Equal(Vector3.Zero, x);
                    // A point has no surface to give a direction, but the velocity must still have
                    // the length of startSpeed, 1.
                    Assert.Equal(1f, dir.Length(), 4);
                    break;
            }
        }
    }

    [Fact]
    public void Max_particles_caps_the_live_count()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.main.maxParticles = 25;
        ps.Emit(100);
        // Emit stops at the cap: of the 100 asked for, 25 are born.
        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void Colour_and_size_follow_their_lifetime_modules()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.main.startLifetime = 1f;
        ps.main.startSize = 2f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.white, new Color(1, 0, 0, 0));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0f;
        ps.Emit(1);
        // Half of the 1 s lifetime, so both modules are read at their midpoint.
        ps.Simulate(0.5f);
        var p = ps.liveParticles[0];
        var c = p.GetCurrentColor(ps);
        // Green runs from 1 to 0, as does alpha, so both are 0.5 halfway.
        Assert.Equal(0.5f, c.g, 3);
        Assert.Equal(0.5f, c.a, 3);
        // The module's value multiplies the start size: 2 × 0.5 = 1.
        Assert.Equal(1f, p.GetCurrentSize(ps), 3);
    }

    [Fact]
    public void Simulating_does_not_allocate()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.emission.rateOverTime = 200f;
        ps.main.startLifetime = 0.3f;
        // Warm-up into the steady state: 200 per second × 0.3 s holds about 60 alive. The measured
        // run then has births and deaths but no growth in numbers.
        ps.Simulate(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Simulate(2f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_particle_system_brings_its_renderer()
    {
        using var host = new EngineHost();
        var ps = System();
        // The helper adds only the ParticleSystem, so a renderer found here was brought along by
        // it.
        var r = ps.GetComponent<ParticleSystemRenderer>();
        Assert.NotNull(r);
        Assert.Same(ps, r!.system);
        Assert.True(r.isTransparent);
    }

    [Fact]
    public void Mesh_renderer_shapes_emit_from_the_renderers_surface_where_it_stands()
    {
        using var host = new EngineHost();
        Random.InitState(9);
        var target = new SceneObject("Rock");
        target.transform.position = new Vector3(5, 0, 0);
        var mr = target.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Primitive(PrimitiveType.Cube);
        var ps = System();
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startSpeed = 1f;
        ps.shape.shapeType = ParticleSystemShapeType.MeshRenderer;
        ps.shape.meshRenderer = mr;
        ps.Emit(200);
        foreach (var p in ps.liveParticles)
        {
            var local = p.position - new Vector3(5, 0, 0);
            // The largest absolute coordinate is 0.5 exactly on the surface of a unit cube,
            // whichever face a particle sits on, and smaller inside.
            float m = MathF.Max(MathF.Abs(local.X), MathF.Max(MathF.Abs(local.Y), MathF.Abs(local.Z)));
            Assert.Equal(0.5f, m, 3); // on the cube's surface
            Assert.Equal(1f, p.velocity.Length(), 3);
        }
    }

    [Fact]
    public void Skinned_shapes_emit_from_the_parts_on_their_bones()
    {
        using var host = new EngineHost();
        Random.InitState(4);
        var figure = new SceneObject("Figure");
        figure.transform.position = new Vector3(0, 0, 20);
        var body = figure.AddComponent<SkinnedMeshRenderer>();
        // With null for the bone the part follows the figure itself, so the ball's centre is (0,
        // 1, 0) + (0, 0, 20).
        body.parts.Add(new SkinnedMeshPart("Ball", PrimitiveType.Sphere, null, new Vector3(0, 1, 0), Vector3.One));
        var ps = System();
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.SkinnedMeshRenderer;
        ps.shape.skinnedMeshRenderer = body;
        ps.Emit(100);
        // The ball has radius 0.5, but its mesh is made of flat triangles whose insides lie a
        // little nearer to the centre, hence the lower bound of 0.45.
        foreach (var p in ps.liveParticles)
            Assert.InRange(Vector3.Distance(p.position, new Vector3(0, 1, 20)), 0.45f, 0.5001f);
    }

    [Fact]
    public void Emitting_from_a_body_of_parts_with_different_meshes_allocates_nothing_once_each_part_was_used()
    {
        using var host = new EngineHost();
        Random.InitState(4);
        var figure = new SceneObject("Figure");
        var body = figure.AddComponent<SkinnedMeshRenderer>();
        body.parts.Add(new SkinnedMeshPart("Ball", PrimitiveType.Sphere, null, new Vector3(0, 1, 0), Vector3.One));
        body.parts.Add(new SkinnedMeshPart("Box", PrimitiveType.Cube, null, new Vector3(0, 0, 0), Vector3.One));
        body.parts.Add(new SkinnedMeshPart("Rod", PrimitiveType.Cylinder, null, new Vector3(0, -1, 0), Vector3.One));
        var ps = System();
        ps.shape.shapeType = ParticleSystemShapeType.SkinnedMeshRenderer;
        ps.shape.skinnedMeshRenderer = body;
        ps.Emit(100); // every part sampled at least once
        ps.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // 50 at a time stays below the 100 of the warm-up, so nothing sized by that run has to
            // grow.
            ps.Emit(50);
            ps.Clear();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_prepared_system_shown_later_allocates_nothing_when_it_wakes_and_plays()
    {
        using var host = new EngineHost();
        // Builds a configured but inactive system. Prepare comes last, so it sees the final
        // maxParticles.
        ParticleSystem Hidden(string name)
        {
            var ps = System(name, active: false);
            ps.main.maxParticles = 400;
            ps.emission.rateOverTime = 50f;
            ps.Prepare();
            return ps;
        }
        // Built before the warm-up and outside the measurement; only its waking and playing are
        // measured.
        var shown = Hidden("Shown");
        for (int i = 0; i < 2; i++)
        {
            // The code paths of waking and playing, and the scene's lists at their sizes.
            Hidden("Warm" + i).sceneObject.SetActive(true);
            host.Run(5);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        shown.sceneObject.SetActive(true);
        host.Run(5);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(shown.isPlaying);
        // Five frames at 50 per second give about 4 particles. Without this check, a system that
        // never emitted would also pass as free of allocations.
        Assert.True(shown.particleCount > 0);
        Assert.Equal(0, used);
    }

    [Fact]
    public void Multipliers_scale_ranges_and_set_constants()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.main.startSize = new ParticleSystem.MinMaxCurve(1f, 2f);
        // On a range the multiplier becomes the new maximum and the minimum keeps its proportion:
        // max 2 to 4 is a factor of 2, so min goes from 1 to 2.
        ps.main.startSizeMultiplier = 4f;
        Assert.Equal(2f, ps.main.startSize.min);
        Assert.Equal(4f, ps.main.startSize.max);
        // On a constant it replaces the value; scaling the helper's rate of 0 could never give 30.
        ps.emission.rateOverTimeMultiplier = 30f;
        Assert.Equal(30f, ps.emission.rateOverTime.constant);
    }

    [Fact]
    public void Simulating_with_restart_warms_a_system_up_from_its_start()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.emission.rateOverTime = 10f;
        // These 50 must vanish with the restart: the 10 expected below are 10 per second × 1 s,
        // whereas carrying on would give 60.
        ps.Emit(50);
        ps.Simulate(1f, withChildren: true, restart: true);
        Assert.Equal(10, ps.particleCount);
        Assert.True(ps.isPlaying);
    }
}
