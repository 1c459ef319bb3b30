namespace Quorrix.Engine;

/// <summary>Where live particles are kept: moving with the system, or left behind in the world.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's transform.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the system moves.</summary>
    World,
}
