namespace Quorrix.Engine;

/// <summary>Simulates every active particle system after Update, on the frame's delta time.</summary>
public sealed class ParticleSystemManager : EngineSystem
{
    // Room for every system a busy level has playing at once, so a burst starting mid-run does not grow the list.
    private readonly List<ParticleSystem> systems = new(256);

    /// <summary>The particle systems being simulated, in activation order.</summary>
    public IReadOnlyList<ParticleSystem> particleSystems => systems;

    internal void Register(ParticleSystem ps) { if (!systems.Contains(ps)) systems.Add(ps); }
    internal void Unregister(ParticleSystem ps) => systems.Remove(ps);

    public override void PostUpdate()
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            float dt = (ps.main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * ps.main.simulationSpeed;
            try { ps.Step(dt); }
            catch (Exception e) { Log.Error($"Exception simulating particles on '{ps.name}': {e}"); }
        }
    }

    public override void Shutdown() => systems.Clear();
}
