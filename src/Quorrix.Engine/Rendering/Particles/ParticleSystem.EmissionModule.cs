namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>How many particles are made: a steady rate and bursts at times of the cycle.</summary>
    public sealed class EmissionModule
    {
        public bool enabled = true;
        /// <summary>Particles per second (a random rate between the ends is drawn each cycle).</summary>
        public MinMaxCurve rateOverTime = new(10f);
        public List<Burst> bursts = new();

        /// <summary>Scale of <see cref="rateOverTime"/>.</summary>
        public float rateOverTimeMultiplier { get => rateOverTime.multiplier; set => rateOverTime.multiplier = value; }

        /// <summary>The number of bursts.</summary>
        public int burstCount => bursts.Count;

        public void SetBursts(params Burst[] list) => bursts = new List<Burst>(list);

        public EmissionModule Clone() => new() { enabled = enabled, rateOverTime = rateOverTime.Clone(), bursts = bursts.Select(b => b.Clone()).ToList() };
    }
}
