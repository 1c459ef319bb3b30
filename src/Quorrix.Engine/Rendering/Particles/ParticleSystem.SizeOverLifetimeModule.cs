using System.Numerics;

namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>
    /// Multiplies each particle's start size over its life: linearly from <see cref="start"/> to <see cref="end"/>,
    /// or along <see cref="curve"/> when it has keys (x = normalized age, y = multiplier, in time order).
    /// </summary>
    public sealed class SizeOverLifetimeModule
    {
        public bool enabled;
        public float start = 1f;
        public float end = 1f;
        public List<Vector2> curve = new();

        /// <summary>The size multiplier at a normalized age.</summary>
        public float Evaluate(float t)
        {
            var keys = curve;
            if (keys.Count == 0) return start + (end - start) * t;
            if (t <= keys[0].X) return keys[0].Y;
            for (int i = 1; i < keys.Count; i++)
            {
                if (t <= keys[i].X)
                {
                    var a = keys[i - 1];
                    var b = keys[i];
                    float span = b.X - a.X;
                    return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((t - a.X) / span);
                }
            }
            return keys[^1].Y;
        }

        /// <summary>The largest multiplier over a life (1 when the module is off), for bounds.</summary>
        public float maxMultiplier
        {
            get
            {
                if (!enabled) return 1f;
                float m = MathF.Max(start, end);
                for (int i = 0; i < curve.Count; i++) m = MathF.Max(m, curve[i].Y);
                return MathF.Max(m, 0f);
            }
        }

        public SizeOverLifetimeModule Clone() => new() { enabled = enabled, start = start, end = end, curve = new List<Vector2>(curve) };
    }
}
