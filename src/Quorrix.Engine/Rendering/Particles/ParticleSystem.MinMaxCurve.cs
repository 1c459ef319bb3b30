using System.Text.Json;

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

        /// <summary>
        /// The curve's scale: reading gives the upper end; setting scales both ends so the upper end becomes the
        /// value (a constant simply becomes it).
        /// </summary>
        public float multiplier
        {
            get => max;
            set
            {
                if (min == max || max == 0f) { min = max = value; return; }
                float f = value / max;
                min *= f;
                max = value;
            }
        }

        /// <summary>True when both ends differ, so every particle gets its own value.</summary>
        public bool isRandom => min != max;

        /// <summary>A value for a new particle, drawn from the engine's random source.</summary>
        public float Pick() => min == max ? min : Random.Range(min, max);

        /// <summary>The value at a fraction between the ends.</summary>
        public float Evaluate(float t) => min + (max - min) * t;

        public MinMaxCurve Clone() => new(min, max);

        public static implicit operator MinMaxCurve(float constant) => new(constant);

        /// <summary>Reads a constant (2), a range ([1, 3]) or an object ({ "min": 1, "max": 3 }) from an asset.</summary>
        public static MinMaxCurve FromJson(JsonElement json)
        {
            switch (json.ValueKind)
            {
                case JsonValueKind.Number:
                    return new MinMaxCurve(json.GetSingle());
                case JsonValueKind.Array:
                {
                    int n = json.GetArrayLength();
                    if (n is < 1 or > 2) throw new FormatException($"expected [value] or [min, max], got {n} numbers");
                    float a = json[0].GetSingle();
                    return new MinMaxCurve(a, n == 2 ? json[1].GetSingle() : a);
                }
                case JsonValueKind.Object:
                {
                    var curve = new MinMaxCurve();
                    foreach (var p in json.EnumerateObject())
                    {
                        switch (p.Name)
                        {
                            case "min": curve.min = p.Value.GetSingle(); break;
                            case "max": curve.max = p.Value.GetSingle(); break;
                            case "constant": curve.constant = p.Value.GetSingle(); break;
                            default: throw new FormatException($"unknown field '{p.Name}' (expected min, max or constant)");
                        }
                    }
                    return curve;
                }
                default:
                    throw new FormatException("expected a number, [min, max] or { \"min\", \"max\" }");
            }
        }

        public override string ToString() => min == max ? $"{min}" : $"[{min}, {max}]";
    }
}
