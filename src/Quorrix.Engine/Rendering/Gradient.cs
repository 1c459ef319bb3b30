namespace Quorrix.Engine;

/// <summary>
/// Colour and opacity along 0..1, from separate colour keys and alpha keys, interpolated linearly. Without keys the
/// gradient is opaque white; before the first key and after the last one the end keys hold.
/// </summary>
public sealed class Gradient
{
    public List<GradientColorKey> colorKeys = new();
    public List<GradientAlphaKey> alphaKeys = new();

    public Gradient() { }

    /// <summary>A gradient from one colour to another (alpha included).</summary>
    public Gradient(Color from, Color to)
    {
        SetKeys(
            new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(from.a, 0f), new GradientAlphaKey(to.a, 1f) });
    }

    /// <summary>Replaces the keys (each list is sorted by time).</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas)
    {
        colorKeys = colors.OrderBy(k => k.time).ToList();
        alphaKeys = alphas.OrderBy(k => k.time).ToList();
    }

    /// <summary>The colour at time t (clamped to 0..1).</summary>
    public Color Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        var c = EvaluateColor(t);
        c.a = EvaluateAlpha(t);
        return c;
    }

    private Color EvaluateColor(float t)
    {
        var keys = colorKeys;
        if (keys.Count == 0) return Color.white;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.time - a.time;
                return Color.Lerp(a.color, b.color, span <= 0f ? 1f : (t - a.time) / span);
            }
        }
        return keys[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = alphaKeys;
        if (keys.Count == 0) return 1f;
        if (t <= keys[0].time) return keys[0].alpha;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.time - a.time;
                return Mathf.Lerp(a.alpha, b.alpha, span <= 0f ? 1f : (t - a.time) / span);
            }
        }
        return keys[^1].alpha;
    }

    /// <summary>A deep copy.</summary>
    public Gradient Clone() => new() { colorKeys = new List<GradientColorKey>(colorKeys), alphaKeys = new List<GradientAlphaKey>(alphaKeys) };
}
