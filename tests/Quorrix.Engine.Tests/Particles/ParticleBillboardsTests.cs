/*
 * Checks the quads that ParticleBillboards.Build makes from live particles, together with the
 * built-in sprites. A test sets up a system through the System helper, emits by hand, calls Build
 * with the camera's position, right, up and forward, and reads the quads back from the renderer
 * using the returned count. Emission is manual and the particles stand still, so corner positions
 * can be worked out from size and position alone.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Particles;

public sealed class ParticleBillboardsTests
{
    /// <summary>
    /// Makes a system whose particles are predictable: none appear without Emit, they start at the
    /// system's own position, do not move, and live for 10 s. Size 2 puts each corner one unit from
    /// the centre along both camera axes.
    /// </summary>
    private static ParticleSystem System()
    {
        var ps = new SceneObject("Fx").AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = 10f;
        ps.main.startSpeed = 0f;
        ps.main.startSize = 2f;
        ps.shape.shapeType = ParticleSystemShapeType.Point;
        return ps;
    }

    [Fact]
    public void Billboards_face_the_camera_at_the_particle_size()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.transform.position = new Vector3(0, 0, 10);
        ps.Emit(1);
        var drawer = ps.GetComponent<ParticleSystemRenderer>()!;
        int n = ParticleBillboards.Build(drawer, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Assert.Equal(1, n);
        var q = drawer.GetQuads(n)[0];
        // Corners a and c are opposite each other: centre (0, 0, 10) minus and plus one unit along
        // right and up.
        Assert.Equal(new Vector3(-1, -1, 10), q.a);
        Assert.Equal(new Vector3(1, 1, 10), q.c);
    }

    [Fact]
    public void Stretched_billboards_trail_behind_the_particle_along_its_velocity()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.main.startSize = 0.5f;
        ps.renderer.renderMode = ParticleSystemRenderMode.StretchedBillboard;
        ps.renderer.lengthScale = 2f;
        ps.renderer.velocityScale = 0.1f;
        ps.Emit(1);
        var particles = new ParticleSystem.Particle[1];
        ps.GetParticles(particles);
        particles[0].velocity = new Vector3(10, 0, 0);
        // GetParticles fills the caller's array, so the changed velocity has to be written back
        // before Build can see it.
        ps.SetParticles(particles, 1);
        var drawer = ps.GetComponent<ParticleSystemRenderer>()!;
        int n = ParticleBillboards.Build(drawer, new Vector3(0, 0, -10), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        var q = drawer.GetQuads(n)[0];
        // Length = size * lengthScale + speed * velocityScale = 1 + 1.
        Assert.Equal(-2f, (q.a.X + q.b.X) * 0.5f, 4);
        // Corners c and d form the leading edge, which sits on the particle at x = 0; a and b lie
        // two units behind it, against the velocity.
        Assert.Equal(0f, (q.c.X + q.d.X) * 0.5f, 4);
        // Stretching alters the length only; the width is still the start size of 0.5.
        Assert.Equal(0.5f, Vector3.Distance(q.a, q.b), 4);
    }

    [Fact]
    public void Alpha_particles_are_sorted_far_to_near()
    {
        using var host = new EngineHost();
        var ps = System();
        // In world space a particle stays where it was emitted. In local space the four would move
        // with the transform and end up at the same depth.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        foreach (var z in new[] { 3f, 9f, 1f, 5f })
        {
            ps.transform.position = new Vector3(0, 0, z);
            ps.Emit(1);
        }
        var drawer = ps.GetComponent<ParticleSystemRenderer>()!;
        int n = ParticleBillboards.Build(drawer, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        // The camera's right and up have no z part, so any corner gives the particle's depth. The
        // emission order 3, 9, 1, 5 is unsorted on purpose.
        var zs = drawer.GetQuads(n).ToArray().Select(q => q.a.Z).ToArray();
        Assert.Equal(new[] { 9f, 5f, 3f, 1f }, zs);
    }

    [Theory]
    [InlineData(ParticleSprite.SoftCircle)]
    [InlineData(ParticleSprite.Circle)]
    [InlineData(ParticleSprite.Star)]
    [InlineData(ParticleSprite.Square)]
    public void Built_in_sprites_are_solid_in_the_middle_and_clear_at_the_corners(ParticleSprite sprite)
    {
        // Sprite coordinates run outwards from the centre, with (0, 0) in the middle and values
        // near 1 at the edge. The square must be clear at its corners too.
        Assert.True(ParticleSprites.Alpha(sprite, 0f, 0f) > 0.9f);
        Assert.True(ParticleSprites.Alpha(sprite, 0.99f, 0.99f) < 0.05f);
        var tex = ParticleSprites.Get(sprite);
        Assert.Equal(ParticleSprites.Size, tex.width);
        // A second Get returns the same texture instance, so the sprite is built once and shared.
        Assert.Same(tex, ParticleSprites.Get(sprite));
    }

    [Theory]
    [InlineData(ParticleBlendMode.Additive, false)]
    [InlineData(ParticleBlendMode.Alpha, false)]
    [InlineData(ParticleBlendMode.Additive, true)]
    public void Fog_fades_far_particles_unless_they_ignore_it(ParticleBlendMode blend, bool ignoreFog)
    {
        using var host = new EngineHost();
        // RenderSettings is static: it is reset here to start from known values, and again in the
        // finally block so that fog does not leak into other tests.
        RenderSettings.Reset();
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.05f;
        RenderSettings.fogUsesSkyColor = false;
        RenderSettings.fogColor = new Color(0, 0, 1);
        try
        {
            var ps = System();
            ps.main.startColor = new Color(1, 0, 0);
            ps.renderer.blendMode = blend;
            ps.renderer.ignoreFog = ignoreFog;
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            // Density times distance is 0.05 * 40 = 2, and squared that gives the exponent 4.
            ps.transform.position = new Vector3(0, 0, 40); // fog factor 1 - e^-4, about 0.98
            ps.Emit(1);
            var drawer = ps.GetComponent<ParticleSystemRenderer>()!;
            var c = drawer.GetQuads(ParticleBillboards.Build(drawer, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ))[0].color;
            // Fog works differently for each blend mode. An additive particle fades towards
            // nothing, as adding fog colour would brighten the picture, so red and alpha both drop
            // to about 0.02. An alpha particle takes on the blue fog colour and keeps its alpha of
            // 1.
            if (ignoreFog) Assert.Equal(1f, c.r, 3);
            else if (blend == ParticleBlendMode.Additive) Assert.True(c.r < 0.05f && c.a < 0.05f, $"{c}");
            else Assert.True(c.r < 0.05f && c.b > 0.95f && c.a == 1f, $"{c}");
        }
        finally { RenderSettings.Reset(); }
    }

    [Fact]
    public void A_scaled_system_draws_bigger_particles()
    {
        using var host = new EngineHost();
        var ps = System();
        ps.transform.localScale = new Vector3(3, 3, 3);
        ps.Emit(1);
        var drawer = ps.GetComponent<ParticleSystemRenderer>()!;
        var q = drawer.GetQuads(ParticleBillboards.Build(drawer, new Vector3(0, 0, -10), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ))[0];
        // Start size 2 times scale 3 gives an edge of 6.
        Assert.Equal(6f, Vector3.Distance(q.a, q.b), 4);
    }
}
