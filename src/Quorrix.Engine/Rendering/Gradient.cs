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
        int i = Locate(keys, static k => k.time, t, out float f);
        return i == 0 ? keys[0].color : Color.Lerp(keys[i - 1].color, keys[i].color, f);
    }

    private float EvaluateAlpha(float t)
    {
        var keys = alphaKeys;
        if (keys.Count == 0) return 1f;
        int i = Locate(keys, static k => k.time, t, out float f);
        return i == 0 ? keys[0].alpha : Mathf.Lerp(keys[i - 1].alpha, keys[i].alpha, f);
    }

    /// <summary>
    /// The key index i such that t lies between keys i-1 and i, with the fraction f between them; 0 before the
    /// first key, and the last index with f = 1 after the last key.
    /// </summary>
    private static int Locate<T>(List<T> keys, Func<T, float> time, float t, out float f)
    {
        f = 1f;
        if (t <= time(keys[0])) return 0;
        for (int i = 1; i < keys.Count; i++)
        {
            float end = time(keys[i]);
            if (t > end) continue;
            float start = time(keys[i - 1]);
            float span = end - start;
            f = span <= 0f ? 1f : (t - start) / span;
            return i;
        }
        return keys.Count - 1;
    }

    /// <summary>A deep copy.</summary>
    public Gradient Clone() => new() { colorKeys = new List<GradientColorKey>(colorKeys), alphaKeys = new List<GradientAlphaKey>(alphaKeys) };
}
