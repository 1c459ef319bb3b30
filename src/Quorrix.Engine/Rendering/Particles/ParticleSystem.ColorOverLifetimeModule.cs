namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>Multiplies each particle's start colour by a gradient over its life.</summary>
    public sealed class ColorOverLifetimeModule
    {
        public bool enabled;
        public Gradient color = new();

        public ColorOverLifetimeModule Clone() => new() { enabled = enabled, color = color.Clone() };
    }
}
