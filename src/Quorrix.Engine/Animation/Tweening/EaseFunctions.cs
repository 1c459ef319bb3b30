/*
 * Turns the linear progress of a loop into shaped progress. Tweener.Evaluate passes the result to
 * Apply as the blend factor, while Sequence.Evaluate multiplies it by the sequence's duration to
 * find its place on the timeline. Evaluate chooses one formula per Ease, and the bounce cases
 * share the OutBounce helper. Nothing is stored between calls, so a time can be evaluated in any
 * order.
 */
namespace Quorrix.Engine;

/// <summary>The easing equations: progress 0..1 in, eased progress out, exactly 0 at 0 and 1 at 1.</summary>
public static class EaseFunctions
{
    /// <summary>
    /// Sets how deep the back eases swing: with this value InBack bottoms out near -0.1 at p =
    /// 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The eased value of progress p (clamped to [0, 1]).</summary>
    public static float Evaluate(Ease ease, float p)
    {
        // These two returns make the ends exact, which Lerp relies on when it compares with 0 and
        // 1. Without them InExpo would start at 2^-10, about 0.001, and OutExpo would stop at
        // about 0.999.
        if (p <= 0f) return 0f;
        if (p >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return p;
            case Ease.InSine: return 1f - MathF.Cos(p * HalfPi);
            case Ease.OutSine: return MathF.Sin(p * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * p) - 1f);
            case Ease.InQuad: return p * p;
            case Ease.OutQuad: return -p * (p - 2f);
            case Ease.InOutQuad: return p < 0.5f ? 2f * p * p : -2f * p * p + 4f * p - 1f;
            case Ease.InCubic: return p * p * p;
            case Ease.OutCubic: { float q = p - 1f; return q * q * q + 1f; }
            // Both halves give 0.5 at p = 0.5. Past it, p = 0.75 gives q = -0.5 and a result of
            // 0.9375.
            case Ease.InOutCubic: { if (p < 0.5f) return 4f * p * p * p; float q = 2f * p - 2f; return 0.5f * q * q * q + 1f; }
            case Ease.InQuart: return p * p * p * p;
            case Ease.OutQuart: { float q = p - 1f; return 1f - q * q * q * q; }
            case Ease.InOutQuart: { if (p < 0.5f) return 8f * p * p * p * p; float q = p - 1f; return 1f - 8f * q * q * q * q; }
            case Ease.InQuint: return p * p * p * p * p;
            case Ease.OutQuint: { float q = p - 1f; return q * q * q * q * q + 1f; }
            case Ease.InOutQuint: { if (p < 0.5f) return 16f * p * p * p * p * p; float q = 2f * p - 2f; return 0.5f * q * q * q * q * q + 1f; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (p - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * p);
            case Ease.InOutExpo: return p < 0.5f ? 0.5f * MathF.Pow(2f, 20f * p - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * p + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - p * p);
            case Ease.OutCirc: return MathF.Sqrt((2f - p) * p);
            case Ease.InOutCirc: return p < 0.5f ? 0.5f * (1f - MathF.Sqrt(1f - 4f * p * p)) : 0.5f * (MathF.Sqrt(-(2f * p - 3f) * (2f * p - 1f)) + 1f);
            case Ease.InBack: return p * p * ((BackOvershoot + 1f) * p - BackOvershoot);
            case Ease.OutBack: { float q = p - 1f; return q * q * ((BackOvershoot + 1f) * q + BackOvershoot) + 1f; }
            case Ease.InOutBack:
            {
                // The larger overshoot applies to both halves. After the shift below, q runs from
                // -1 to 0, and q = -1 gives 0.5, so the halves join.
                const float s = BackOvershoot * 1.525f;
                float q = p * 2f;
                if (q < 1f) return 0.5f * (q * q * ((s + 1f) * q - s));
                q -= 2f;
                return 0.5f * (q * q * ((s + 1f) * q + s) + 2f);
            }
            case Ease.InBounce: return 1f - OutBounce(1f - p);
            case Ease.OutBounce: return OutBounce(p);
            case Ease.InOutBounce: return p < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * p)) : 0.5f * OutBounce(2f * p - 1f) + 0.5f;
            // The 1.075 is 1 plus a quarter of the 0.3 period, so the sine reaches -1 at p = 1 and
            // the curve arrives at 1.
            case Ease.InElastic: return -MathF.Pow(2f, 10f * (p - 1f)) * MathF.Sin((p - 1.075f) * (2f * MathF.PI) / 0.3f);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * p) * MathF.Sin((p - 0.075f) * (2f * MathF.PI) / 0.3f) + 1f;
            case Ease.InOutElastic:
            {
                // Recentres progress to -1..1; at q = 0 both branches give 0.5.
                float q = p * 2f - 1f;
                const float period = 0.45f, s = period / 4f;
                if (q < 0f) return -0.5f * MathF.Pow(2f, 10f * q) * MathF.Sin((q - s) * (2f * MathF.PI) / period);
                return MathF.Pow(2f, -10f * q) * MathF.Sin((q - s) * (2f * MathF.PI) / period) * 0.5f + 1f;
            }
            // Tweener replaces Unset with Tween.defaultEase, so a tween gets here only if that
            // default is Unset too or the value is undefined.
            default: return -p * (p - 2f); // Unset reads as the library default shape (out quad)
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1, with low points of 0, 0.75, 0.9375 and 0.984375. For p = 0.5
    /// the second applies: p becomes about -0.045 and the result is 0.7656.
    /// </summary>
    private static float OutBounce(float p)
    {
        const float n = 7.5625f, d = 2.75f;
        if (p < 1f / d) return n * p * p;
        if (p < 2f / d) { p -= 1.5f / d; return n * p * p + 0.75f; }
        if (p < 2.5f / d) { p -= 2.25f / d; return n * p * p + 0.9375f; }
        p -= 2.625f / d;
        return n * p * p + 0.984375f;
    }
}
