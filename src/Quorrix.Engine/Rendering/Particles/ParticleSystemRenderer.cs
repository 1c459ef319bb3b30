using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// The drawable side of a <see cref="ParticleSystem"/> on the same object (added with it): the backend draws the
/// system's live particles as billboards following its <see cref="ParticleSystem.renderer"/> module.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? owner;

    // Systems are built into quads and drawn one after another, so they share one set of buffers per thread (the
    // main thread; tests run hosts on several): a system shown for the first time in the middle of a run then
    // allocates nothing unless it is bigger than every system drawn before.
    [ThreadStatic] private static ParticleQuad[]? sharedQuads;
    [ThreadStatic] private static float[]? sharedDepthKeys;
    [ThreadStatic] private static int[]? sharedOrder;

    internal ParticleQuad[] quads => sharedQuads ?? Array.Empty<ParticleQuad>();
    internal float[] depthKeys => sharedDepthKeys ?? Array.Empty<float>();
    internal int[] order => sharedOrder ?? Array.Empty<int>();

    /// <summary>
    /// The quads built by the last <see cref="ParticleBillboards.Build"/> on this thread (valid up to the count it
    /// returned, until the next build of any system).
    /// </summary>
    public ReadOnlySpan<ParticleQuad> GetQuads(int count) => quads.AsSpan(0, Math.Min(count, quads.Length));

    internal void EnsureBuffers(int n)
    {
        if (quads.Length >= n) return;
        int size = Math.Max(n, (system?.main.maxParticles ?? n));
        sharedQuads = new ParticleQuad[size];
        sharedDepthKeys = new float[size];
        sharedOrder = new int[size];
    }

    /// <summary>The particle system drawn (the first one on this object).</summary>
    public ParticleSystem? system => owner ??= GetComponent<ParticleSystem>();

    /// <summary>The material the particles are drawn with (the system's renderer module's; null for the built-in sprite).</summary>
    public Material? sharedMaterial
    {
        get => system?.renderer.material;
        set { if (system != null) system.renderer.material = value; }
    }

    /// <summary>Same as <see cref="sharedMaterial"/>: particle materials are not copied per renderer.</summary>
    public Material? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>Particles are always drawn in the transparent pass.</summary>
    public override bool isTransparent => true;

    /// <summary>The world-space box around the live particles (the object's position when there are none).</summary>
    public override Bounds bounds
    {
        get
        {
            var ps = system;
            var b = new Bounds(transform.position, Vector3.Zero);
            if (ps == null || ps.particleCount == 0) return b;
            var live = ps.liveParticles;
            b = new Bounds(ps.ToWorld(live[0].position), Vector3.Zero);
            float largest = 0f;
            for (int i = 0; i < live.Length; i++)
            {
                b.Encapsulate(ps.ToWorld(live[i].position));
                largest = MathF.Max(largest, live[i].startSize);
            }
            b.Expand(largest * ps.sizeOverLifetime.maxMultiplier * MathF.Abs(ps.transform.lossyScale.X) * 2f);
            return b;
        }
    }
}
