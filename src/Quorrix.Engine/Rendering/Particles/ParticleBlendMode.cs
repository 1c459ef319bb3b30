namespace Quorrix.Engine;

/// <summary>How particle colours combine with what is behind them.</summary>
public enum ParticleBlendMode
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,
    /// <summary>Adds light (fire, sparks, glows).</summary>
    Additive,
}
