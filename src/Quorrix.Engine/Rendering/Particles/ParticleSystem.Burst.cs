namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>A number of particles emitted at once at a time of the cycle, optionally repeated.</summary>
    public sealed class Burst
    {
        /// <summary>Seconds into the cycle.</summary>
        public float time;
        /// <summary>How many particles (a random count between min and max when they differ).</summary>
        public MinMaxCurve count = new(30);
        /// <summary>How many times the burst fires per cycle.</summary>
        public int cycleCount = 1;
        /// <summary>Seconds between repeats.</summary>
        public float repeatInterval = 0.1f;
        /// <summary>Chance (0..1) that each firing happens.</summary>
        public float probability = 1f;

        public Burst() { }
        public Burst(float time, int count) { this.time = time; this.count = new MinMaxCurve(count); }
        public Burst(float time, int count, int cycleCount, float repeatInterval) : this(time, count)
        {
            this.cycleCount = cycleCount;
            this.repeatInterval = repeatInterval;
        }

        public Burst Clone() => new() { time = time, count = count.Clone(), cycleCount = cycleCount, repeatInterval = repeatInterval, probability = probability };
    }
}
