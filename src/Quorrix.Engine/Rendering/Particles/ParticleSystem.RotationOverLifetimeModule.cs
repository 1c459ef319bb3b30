namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>Spins each particle about the view axis.</summary>
    public sealed class RotationOverLifetimeModule
    {
        public bool enabled;
        /// <summary>Degrees per second (a random speed per particle between the ends).</summary>
        public MinMaxCurve angularVelocity = new(45f);

        public RotationOverLifetimeModule Clone() => new() { enabled = enabled, angularVelocity = angularVelocity.Clone() };
    }
}
