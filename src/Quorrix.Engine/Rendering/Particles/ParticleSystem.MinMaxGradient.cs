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
    }
}
