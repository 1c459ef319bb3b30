using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// CPU particles: emitted at a rate and in bursts from a shape, living a set time, moving under their speed and
/// gravity, changing colour and size over their lives, drawn by the renderer as billboards. Settings live in
/// plain modules (<see cref="main"/>, <see cref="emission"/>, <see cref="shape"/>, …) that templates bind and
/// presets fill. The system plays whenever it becomes active when <see cref="MainModule.playOnAwake"/> is set.
/// Particles are kept in one preallocated array and simulated by <see cref="ParticleSystemManager"/> after Update.
/// </summary>
public partial class ParticleSystem : Behaviour
{
    private static readonly Vector3 gravity = new(0f, -9.81f, 0f);

    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    public RotationOverLifetimeModule rotationOverLifetime = new();
    public LimitVelocityOverLifetimeModule limitVelocityOverLifetime = new();
    public RendererModule renderer = new();

    /// <summary>Name of a preset under assets/Particles (e.g. "fire") whose modules replace these on Awake.</summary>
    public string? preset;

    private ParticleSystemRenderer? drawer;
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool emitting;
    private bool paused;
    private float systemTime;     // seconds since Play, delay included
    private float cycleTime;      // seconds into the current cycle
    private float rateAccumulator;
    private float cycleRateFraction; // where between the rate's ends this cycle emits

    /// <summary>True from Play until Stop, or until a finished non-looping system's last particle dies.</summary>
    public bool isPlaying => playing && !paused;

    /// <summary>True while new particles are being made.</summary>
    public bool isEmitting => playing && emitting && !paused;

    /// <summary>True after Pause until Play.</summary>
    public bool isPaused => paused;

    /// <summary>True when not playing.</summary>
    public bool isStopped => !playing && !paused;

    /// <summary>The number of live particles.</summary>
    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles (read-only view of the first <see cref="particleCount"/> entries).</summary>
    public ReadOnlySpan<Particle> liveParticles => particles.AsSpan(0, count);

    protected override void Awake()
    {
        SetUp();
        drawer!.sortingOrder = renderer.sortingOrder;
    }

    /// <summary>
    /// For a system on an object that is switched off now and shown later (an effect played in the middle of a
    /// run): applies its preset, sizes its particle store and adds its renderer now, as its first waking would,
    /// so that showing it allocates nothing. Does nothing once the system is awake.
    /// </summary>
    public void Prepare()
    {
        if (!awoken && !destroyed) SetUp();
    }

    private bool setUp;

    private void SetUp()
    {
        if (setUp) return;
        setUp = true;
        if (!string.IsNullOrEmpty(preset)) ApplyPreset(preset);
        EnsureCapacity();
        ChildSystems(); // sizes the list of child systems now, so the first Play does not grow it
        drawer = GetComponent<ParticleSystemRenderer>() ?? sceneObject.AddComponent<ParticleSystemRenderer>();
        // The shared draw buffers take this system's size now, not at its first draw in the middle of a run.
        drawer.EnsureBuffers(particles.Length);
    }

    protected override void OnEnable()
    {
        sceneObject.scene.GetSystem<ParticleSystemManager>().Register(this);
        if (main.playOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        sceneObject.scene.FindSystem<ParticleSystemManager>()?.Unregister(this);
        Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    /// <summary>Loads a preset by name and copies its modules into this system (the preset itself is untouched).</summary>
    public bool ApplyPreset(string presetName)
    {
        var p = ParticlePreset.Load(presetName);
        if (p == null)
        {
            Log.Error($"ParticleSystem on '{transform.GetPath()}': preset '{presetName}' not found; keeping its own settings");
            return false;
        }
        p.ApplyTo(this);
        EnsureCapacity();
        return true;
    }

    /// <summary>Starts (or resumes) emitting, from the start of the cycle unless paused. Children follow when asked.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { foreach (var ps in ChildSystems()) ps.PlaySelf(); }
        else PlaySelf();
    }

    /// <summary>Stops emitting; with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/> also removes live particles.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren) { foreach (var ps in ChildSystems()) ps.StopSelf(stopBehavior); }
        else StopSelf(stopBehavior);
    }

    /// <summary>Freezes the system and its particles until Play.</summary>
    public void Pause(bool withChildren = true)
    {
        if (withChildren) { foreach (var ps in ChildSystems()) ps.paused = ps.playing || ps.count > 0; }
        else paused = playing || count > 0;
    }

    /// <summary>Removes every live particle (emission carries on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) { foreach (var ps in ChildSystems()) ps.count = 0; }
        else count = 0;
    }

    /// <summary>True while playing or while particles are alive.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (!withChildren) return playing || count > 0;
        foreach (var ps in ChildSystems()) if (ps.playing || ps.count > 0) return true;
        return false;
    }

    /// <summary>Emits particles at once from the shape, whether playing or not.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        for (int i = 0; i < n; i++) EmitOne();
    }

    /// <summary>Copies the live particles into the buffer (up to its length) and returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first n of the buffer.</summary>
    public void SetParticles(Particle[] buffer, int n)
    {
        EnsureCapacity();
        count = Math.Clamp(n, 0, Math.Min(buffer.Length, particles.Length));
        Array.Copy(buffer, particles, count);
    }

    /// <summary>
    /// Advances the system (and its child systems) by t seconds at once, for warming an effect up; with restart it
    /// first clears and plays from the start of its cycle.
    /// </summary>
    public void Simulate(float t, bool withChildren, bool restart = true)
    {
        foreach (var ps in withChildren ? ChildSystems().ToArray() : new[] { this })
        {
            if (restart)
            {
                ps.StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);
                ps.PlaySelf();
            }
            ps.Simulate(t);
        }
    }

    /// <summary>Advances the system by t seconds at once (for warming up or tests), from where it is.</summary>
    public void Simulate(float t)
    {
        const float step = 1f / 30f;
        while (t > 1e-6f)
        {
            float dt = MathF.Min(step, t);
            Step(dt);
            t -= dt;
        }
    }

    /// <summary>A particle position in world space (local-space particles follow the system's transform).</summary>
    public Vector3 ToWorld(Vector3 simulationPosition) =>
        main.simulationSpace == ParticleSystemSimulationSpace.Local ? transform.TransformPoint(simulationPosition) : simulationPosition;

    private void PlaySelf()
    {
        EnsureCapacity();
        if (paused) { paused = false; return; }
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        systemTime = 0f;
        cycleTime = 0f;
        rateAccumulator = 0f;
        cycleRateFraction = Random.value;
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        playing = false;
        emitting = false;
        paused = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
    }

    private List<ParticleSystem> ChildSystems()
    {
        var list = childBuffer ??= new List<ParticleSystem>();
        list.Clear();
        if (transform.childCount == 0) list.Add(this); // the common case, without walking the hierarchy
        else sceneObject.GetComponentsInChildren(true, list);
        return list;
    }

    private List<ParticleSystem>? childBuffer;

    private void EnsureCapacity()
    {
        int want = Math.Max(1, main.maxParticles);
        if (particles.Length == want) return;
        var grown = new Particle[want];
        count = Math.Min(count, want);
        Array.Copy(particles, grown, count);
        particles = grown;
    }

    /// <summary>One simulation step: emit what is due, then age, move and retire particles.</summary>
    internal void Step(float deltaTime)
    {
        if (paused || deltaTime <= 0f) return;
        if (particles.Length != Math.Max(1, main.maxParticles)) EnsureCapacity();
        UpdateParticles(deltaTime);
        if (playing && emitting) Emission(deltaTime);
        if (playing && !emitting && !main.loop && count == 0) playing = false;
    }

    private void Emission(float deltaTime)
    {
        float before = systemTime;
        systemTime += deltaTime;
        if (systemTime < main.startDelay) return;
        float run = systemTime - MathF.Max(before, main.startDelay);
        float duration = MathF.Max(1e-3f, main.duration);

        // Walk the cycle in segments [start, end), wrapping at its end for looping systems.
        float start = cycleTime;
        while (run > 1e-7f)
        {
            float end = MathF.Min(duration, start + run);
            FireBursts(start, end);
            if (emission.enabled) EmitRate(end - start);
            run -= end - start;
            if (end < duration - 1e-6f) { start = end; break; }
            if (!main.loop)
            {
                start = duration;
                emitting = false;
                break;
            }
            start = 0f;
            cycleRateFraction = Random.value;
        }
        cycleTime = start;
    }

    private void EmitRate(float seconds)
    {
        rateAccumulator += MathF.Max(0f, emission.rateOverTime.Evaluate(cycleRateFraction)) * seconds;
        // A little slack so 60 frames of 1/60 s at 10 per second make exactly 10.
        int n = (int)MathF.Floor(rateAccumulator + 1e-4f);
        if (n <= 0) return;
        rateAccumulator -= n;
        for (int i = 0; i < n; i++) EmitOne();
    }

    /// <summary>Fires every burst (and burst repeat) whose time lies in [from, to) of the cycle.</summary>
    private void FireBursts(float from, float to)
    {
        if (!emission.enabled) return;
        var bursts = emission.bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.cycleCount);
            for (int c = 0; c < cycles; c++)
            {
                float at = burst.time + c * MathF.Max(0.0001f, burst.repeatInterval);
                if (at < from - 1e-6f || at >= to - 1e-6f) continue;
                if (burst.probability < 1f && Random.value > burst.probability) continue;
                int n = (int)MathF.Round(burst.count.Pick());
                for (int i = 0; i < n; i++) EmitOne();
            }
        }
    }

    private void EmitOne()
    {
        if (count >= particles.Length) return;
        shape.Sample(this, out var point, out var direction);
        float speed = main.startSpeed.Pick();
        var velocity = direction * speed;
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            point = transform.TransformPoint(point);
            velocity = transform.TransformDirection(velocity);
        }
        float lifetime = MathF.Max(1e-4f, main.startLifetime.Pick());
        ref var p = ref particles[count++];
        p.position = point;
        p.velocity = velocity;
        p.startLifetime = lifetime;
        p.remainingLifetime = lifetime;
        p.startSize = main.startSize.Pick();
        p.startColor = main.startColor.Pick();
        p.rotation = main.startRotation.Pick();
        p.angularVelocity = rotationOverLifetime.enabled ? rotationOverLifetime.angularVelocity.Pick() : 0f;
        p.randomValue = Random.value;
    }

    private void UpdateParticles(float deltaTime)
    {
        if (count == 0) return;
        var g = gravity * main.gravityModifier;
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero)
            g = transform.InverseTransformDirection(g);
        bool drag = limitVelocityOverLifetime.enabled;
        float keep = drag ? MathF.Exp(-MathF.Max(0f, limitVelocityOverLifetime.drag) * deltaTime) : 1f;
        float limit = drag ? limitVelocityOverLifetime.limit : 0f;
        bool spin = rotationOverLifetime.enabled;

        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= deltaTime;
            if (p.remainingLifetime <= 1e-5f)
            {
                // Swap the last live particle into this slot; order does not matter.
                particles[i] = particles[--count];
                continue;
            }
            p.velocity += g * deltaTime;
            if (drag)
            {
                p.velocity *= keep;
                if (limit > 0f && p.velocity.LengthSquared() > limit * limit) p.velocity = Vector3.Normalize(p.velocity) * limit;
            }
            p.position += p.velocity * deltaTime;
            if (spin) p.rotation += p.angularVelocity * deltaTime;
            i++;
        }
    }
}
