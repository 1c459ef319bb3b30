namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>Slows particles down: a drag per second and an optional top speed.</summary>
    public sealed class LimitVelocityOverLifetimeModule
    {
        public bool enabled;
        /// <summary>Fraction of the speed lost per second (exponential; 0 keeps the speed).</summary>
        public float drag = 1f;
        /// <summary>Top speed in units per second (0 means no limit).</summary>
        public float limit;

        public LimitVelocityOverLifetimeModule Clone() => (LimitVelocityOverLifetimeModule)MemberwiseClone();
    }
}
