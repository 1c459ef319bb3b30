namespace Quorrix.Engine;

/// <summary>What <see cref="ParticleSystem.Stop(bool, ParticleSystemStopBehavior)"/> does with live particles.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>Stop emitting and remove every live particle.</summary>
    StopEmittingAndClear,
    /// <summary>Stop emitting; live particles finish their lives.</summary>
    StopEmitting,
}
