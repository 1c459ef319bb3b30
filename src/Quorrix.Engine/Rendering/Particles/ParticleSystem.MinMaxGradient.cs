using System.Text.Json;

namespace Quorrix.Engine;

public partial class ParticleSystem
{
    /// <summary>How a <see cref="MinMaxGradient"/> picks each particle's colour.</summary>
    public enum GradientMode
    {
        /// <summary>Always <see cref="MinMaxGradient.color"/>.</summary>
        Color,
        /// <summary>A random blend between <see cref="MinMaxGradient.color"/> and <see cref="MinMaxGradient.colorMax"/>.</summary>
        TwoColors,
        /// <summary>One of the <see cref="MinMaxGradient.palette"/> colours at random.</summary>
        RandomColor,
    }

    /// <summary>A start colour: one colour, a random blend of two, or a random pick from a palette. A colour converts to the first.</summary>
    public sealed class MinMaxGradient
    {
        public GradientMode mode = GradientMode.Color;
        public Color color = Color.white;
        public Color colorMax = Color.white;
        public List<Color> palette = new();

        public MinMaxGradient() { }
        public MinMaxGradient(Color color) { this.color = colorMax = color; }
        public MinMaxGradient(Color min, Color max) { mode = GradientMode.TwoColors; color = min; colorMax = max; }

        /// <summary>A colour for a new particle, drawn from the engine's random source.</summary>
        public Color Pick() => mode switch
        {
            GradientMode.TwoColors => Color.Lerp(color, colorMax, Random.value),
            GradientMode.RandomColor when palette.Count > 0 => palette[Random.Range(0, palette.Count)],
            _ => color,
        };

        public MinMaxGradient Clone() => new() { mode = mode, color = color, colorMax = colorMax, palette = new List<Color>(palette) };

        public static implicit operator MinMaxGradient(Color color) => new(color);

        /// <summary>
        /// Reads a colour ("#RRGGBB" or [r, g, b, a]) or an object with mode, color, colorMax and palette from an asset.
        /// </summary>
        public static MinMaxGradient FromJson(JsonElement json)
        {
            if (json.ValueKind != JsonValueKind.Object) return new MinMaxGradient(ReadColor(json));
            var g = new MinMaxGradient();
            bool maxGiven = false;
            foreach (var p in json.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "mode":
                        if (!Enum.TryParse<GradientMode>(p.Value.GetString(), false, out var mode) || !Enum.IsDefined(mode))
                            throw new FormatException($"mode '{p.Value}' is not one of {string.Join(", ", Enum.GetNames<GradientMode>())}");
                        g.mode = mode;
                        break;
                    case "color": g.color = ReadColor(p.Value); break;
                    case "colorMax": g.colorMax = ReadColor(p.Value); maxGiven = true; break;
                    case "palette":
                        if (p.Value.ValueKind != JsonValueKind.Array) throw new FormatException("palette must be a list of colours");
                        foreach (var c in p.Value.EnumerateArray()) g.palette.Add(ReadColor(c));
                        break;
                    default: throw new FormatException($"unknown field '{p.Name}' (expected mode, color, colorMax or palette)");
                }
            }
            if (!maxGiven) g.colorMax = g.color;
            return g;
        }

        private static Color ReadColor(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                if (Color.TryParseHtml(e.GetString() ?? "", out var c)) return c;
                throw new FormatException($"'{e.GetString()}' is not a #RRGGBB colour");
            }
            if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
                return new Color(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle(), e.GetArrayLength() == 4 ? e[3].GetSingle() : 1f);
            throw new FormatException("expected a colour as \"#RRGGBB\" or [r, g, b(, a)]");
        }
    }
}
