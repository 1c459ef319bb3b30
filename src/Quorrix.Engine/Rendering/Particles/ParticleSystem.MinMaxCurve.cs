namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>
    /// A value that is either constant (<see cref="min"/> equals <see cref="max"/>) or picked at random between two
    /// constants for each particle. A float converts to a constant.
    /// </summary>
    public sealed class MinMaxCurve
    {
        public float min;
        public float max;

        public MinMaxCurve() { }
        public MinMaxCurve(float constant) { min = max = constant; }
        public MinMaxCurve(float min, float max) { this.min = min; this.max = max; }

        /// <summary>The value when constant (reading gives the upper end); setting makes it constant.</summary>
        public float constant { get => max; set => min = max = value; }

        /// <summary>True when both ends differ, so every particle gets its own value.</summary>
        public bool isRandom => min != max;

        /// <summary>A value for a new particle, drawn from the engine's random source.</summary>
        public float Pick() => min == max ? min : Random.Range(min, max);

        /// <summary>The value at a fraction between the ends.</summary>
        public float Evaluate(float t) => min + (max - min) * t;

        public MinMaxCurve Clone() => new(min, max);

        public static implicit operator MinMaxCurve(float constant) => new(constant);

        public override string ToString() => min == max ? $"{min}" : $"[{min}, {max}]";
    }
}
