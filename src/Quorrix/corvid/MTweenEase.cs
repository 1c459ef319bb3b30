/*
 * Turns progress into a position between start and end using stateless curves that depend only on
 * their arguments. A caller picks a curve by EaseType through ease, which forwards start, end and
 * value unchanged, or calls a curve directly. Most curves first overwrite end with the distance
 * end - start, shape that distance and add start back last. The in-out curves treat the two halves
 * of the run separately, except the sine one, which needs a single formula. Apart from linear,
 * spring, punch and the elastic curves, nothing limits value, so progress outside 0 to 1
 * extrapolates.
 */
namespace corvid;

/// <summary>
/// Easing curves in (start, end, value) form: value runs from 0 to 1 and the result from start to end.
/// </summary>
public static class MTweenEase
{
    /// <summary>The curves reachable through <see cref="ease"/>.</summary>
    public enum EaseType
    {
        /// <summary>
        /// Has no arm in the switch of ease, so the result is not scaled to the range: from 10 to
        /// 20 at 0.5 it gives 0.5, not 15. A new member without its own arm behaves the same way.
        /// </summary>
        None = 0,
        Linear = 1,
        EaseInQuad = 2,
        EaseOutQuad = 3,
        EaseInOutQuad = 4,
        EaseInCubic = 5,
        EaseOutCubic = 6,
        EaseInOutCubic = 7,
        EaseInQuart = 8,
        EaseOutQuart = 9,
        EaseInOutQuart = 10,
        EaseInQuint = 11,
        EaseOutQuint = 12,
        EaseInOutQuint = 13,
        EaseInSine = 14,
        EaseOutSine = 15,
        EaseInOutSine = 16,
        EaseInExpo = 17,
        EaseOutExpo = 18,
        EaseInOutExpo = 19,
        EaseInCirc = 20,
        EaseOutCirc = 21,
        EaseInOutCirc = 22,
    }

    /// <summary>
    /// A quarter turn in radians: as value goes from 0 to 1, the cosine falls from 1 to 0 and the
    /// sine rises from 0 to 1.
    /// </summary>
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The eased value for the given curve; <see cref="EaseType.None"/> and unknown types return value unchanged.</summary>
    public static float ease(EaseType type, float start, float end, float value) => type switch
    {
        EaseType.Linear => linear(start, end, value),
        EaseType.EaseInQuad => easeInQuad(start, end, value),
        EaseType.EaseOutQuad => easeOutQuad(start, end, value),
        EaseType.EaseInOutQuad => easeInOutQuad(start, end, value),
        EaseType.EaseInCubic => easeInCubic(start, end, value),
        EaseType.EaseOutCubic => easeOutCubic(start, end, value),
        EaseType.EaseInOutCubic => easeInOutCubic(start, end, value),
        EaseType.EaseInQuart => easeInQuart(start, end, value),
        EaseType.EaseOutQuart => easeOutQuart(start, end, value),
        EaseType.EaseInOutQuart => easeInOutQuart(start, end, value),
        EaseType.EaseInQuint => easeInQuint(start, end, value),
        EaseType.EaseOutQuint => easeOutQuint(start, end, value),
        EaseType.EaseInOutQuint => easeInOutQuint(start, end, value),
        EaseType.EaseInSine => easeInSine(start, end, value),
        EaseType.EaseOutSine => easeOutSine(start, end, value),
        EaseType.EaseInOutSine => easeInOutSine(start, end, value),
        EaseType.EaseInExpo => easeInExpo(start, end, value),
        EaseType.EaseOutExpo => easeOutExpo(start, end, value),
        EaseType.EaseInOutExpo => easeInOutExpo(start, end, value),
        EaseType.EaseInCirc => easeInCirc(start, end, value),
        EaseType.EaseOutCirc => easeOutCirc(start, end, value),
        EaseType.EaseInOutCirc => easeInOutCirc(start, end, value),
        _ => value,
    };

    /// <summary>Straight line; value is clamped to [0, 1].</summary>
    public static float linear(float start, float end, float value) => start + (end - start) * Math.Clamp(value, 0f, 1f);

    public static float easeInQuad(float start, float end, float value) { end -= start; return end * value * value + start; }

    /// <summary>
    /// The product value * (value - 2) falls from 0 to -1, hence the minus sign. From 0 to 10 at
    /// 0.5 this gives 7.5, where easeInQuad gives 2.5.
    /// </summary>
    public static float easeOutQuad(float start, float end, float value) { end -= start; return -end * value * (value - 2f) + start; }

    public static float easeInOutQuad(float start, float end, float value)
    {
        // Dividing by 0.5 doubles value to 0..2, so each half of the run is one unit long and
        // covers half the distance.
        value /= 0.5f; end -= start;
        if (value < 1f) return end * 0.5f * value * value + start;
        // Value restarts at 0 for the second half; the bracket then runs from -1 to -2, taking the
        // result from the midpoint to the end.
        value--;
        return -end * 0.5f * (value * (value - 2f) - 1f) + start;
    }

    public static float easeInCubic(float start, float end, float value) { end -= start; return end * value * value * value + start; }

    /// <summary>
    /// Shifting value to -1..0 makes the cube rise from -1 to 0, and adding 1 turns that into 0..1.
    /// From 0 to 10 at 0.5 the result is 8.75.
    /// </summary>
    public static float easeOutCubic(float start, float end, float value) { value--; end -= start; return end * (value * value * value + 1f) + start; }

    public static float easeInOutCubic(float start, float end, float value)
    {
        value /= 0.5f; end -= start;
        if (value < 1f) return end * 0.5f * value * value * value + start;
        // Maps the second half to -1..0, so the cube plus 2 runs from 1 to 2; times half the
        // distance, it joins the first half at the midpoint.
        value -= 2f;
        return end * 0.5f * (value * value * value + 2f) + start;
    }

    public static float easeInQuart(float start, float end, float value) { end -= start; return end * value * value * value * value + start; }

    /// <summary>
    /// An even power loses the sign of the shifted value and falls from 1 to 0, so this needs the
    /// negated "- 1" form, where the cubic and quintic use "+ 1".
    /// </summary>
    public static float easeOutQuart(float start, float end, float value) { value--; end -= start; return -end * (value * value * value * value - 1f) + start; }

    public static float easeInOutQuart(float start, float end, float value)
    {
        value /= 0.5f; end -= start;
        if (value < 1f) return end * 0.5f * value * value * value * value + start;
        value -= 2f;
        return -end * 0.5f * (value * value * value * value - 2f) + start;
    }

    public static float easeInQuint(float start, float end, float value) { end -= start; return end * value * value * value * value * value + start; }

    public static float easeOutQuint(float start, float end, float value) { value--; end -= start; return end * (value * value * value * value * value + 1f) + start; }

    public static float easeInOutQuint(float start, float end, float value)
    {
        value /= 0.5f; end -= start;
        if (value < 1f) return end * 0.5f * value * value * value * value * value + start;
        value -= 2f;
        return end * 0.5f * (value * value * value * value * value + 2f) + start;
    }

    public static float easeInSine(float start, float end, float value) { end -= start; return -end * MathF.Cos(value * HalfPi) + end + start; }

    public static float easeOutSine(float start, float end, float value) { end -= start; return end * MathF.Sin(value * HalfPi) + start; }

    public static float easeInOutSine(float start, float end, float value) { end -= start; return -end * 0.5f * (MathF.Cos(MathF.PI * value) - 1f) + start; }

    /// <summary>
    /// At 0 the power is 2^-10, not 0, so the curve begins 1/1024 of the distance past start; at 1
    /// it lands on the end.
    /// </summary>
    public static float easeInExpo(float start, float end, float value) { end -= start; return end * MathF.Pow(2f, 10f * (value - 1f)) + start; }

    /// <summary>
    /// Mirrors easeInExpo: exact at 0, but at 1 it stops 1/1024 of the distance short, so a run
    /// from 0 to 1024 finishes at 1023.
    /// </summary>
    public static float easeOutExpo(float start, float end, float value) { end -= start; return end * (1f - MathF.Pow(2f, -10f * value)) + start; }

    public static float easeInOutExpo(float start, float end, float value)
    {
        value /= 0.5f; end -= start;
        if (value < 1f) return end * 0.5f * MathF.Pow(2f, 10f * (value - 1f)) + start;
        value--;
        return end * 0.5f * (2f - MathF.Pow(2f, -10f * value)) + start;
    }

    /// <summary>
    /// Follows a quarter circle: at 0.6 the root is 0.8, giving 0.2 of the distance. Beyond 1 the
    /// radicand is negative and the result is NaN, so value must stay in range.
    /// </summary>
    public static float easeInCirc(float start, float end, float value) { end -= start; return -end * (MathF.Sqrt(1f - value * value) - 1f) + start; }

    public static float easeOutCirc(float start, float end, float value) { value--; end -= start; return end * MathF.Sqrt(1f - value * value) + start; }

    public static float easeInOutCirc(float start, float end, float value)
    {
        value /= 0.5f; end -= start;
        if (value < 1f) return -end * 0.5f * (MathF.Sqrt(1f - value * value) - 1f) + start;
        value -= 2f;
        return end * 0.5f * (MathF.Sqrt(1f - value * value) + 1f) + start;
    }

    // The curves below are not reachable through EaseType; they are here for direct use.

    /// <summary>Interpolates angles in degrees the short way round (through 0/360 when that is shorter).</summary>
    public static float clerp(float start, float end, float value)
    {
        const float half = 180f;
        // The result is not wrapped back to 0..360: from 350 to 10 it climbs through 360 to 370,
        // and from 10 to 350 it drops through 0 to -10. A difference of exactly 180 takes the
        // direct line.
        float diff = end - start;
        if (diff < -half) return start + (360f - start + end) * value;
        if (diff > half) return start - (360f - end + start) * value;
        return start + diff * value;
    }

    /// <summary>Overshoots and settles like a spring; value is clamped to [0, 1].</summary>
    public static float spring(float start, float end, float value)
    {
        // The clamp also keeps the base of the fractional power below from going negative, which
        // would give NaN. At 1 that power is 0 and the last factor is 1, so the spring settles
        // exactly on end; at 0.5 it is already about 5% past it.
        value = Math.Clamp(value, 0f, 1f);
        value = (MathF.Sin(value * MathF.PI * (0.2f + 2.5f * value * value * value)) * MathF.Pow(1f - value, 2.2f) + value) * (1f + 1.2f * (1f - value));
        return start + (end - start) * value;
    }

    public static float easeOutBounce(float start, float end, float value)
    {
        end -= start;
        // Four parabolas of equal steepness, since 7.5625 is 2.75 squared. Each later arc is
        // centred by its subtraction, and its added constant is its lowest point (0.75, 0.9375,
        // 0.984375). All arcs meet at exactly 1, so changing one constant alone opens a jump.
        if (value < 1f / 2.75f) return end * (7.5625f * value * value) + start;
        if (value < 2f / 2.75f) { value -= 1.5f / 2.75f; return end * (7.5625f * value * value + 0.75f) + start; }
        if (value < 2.5f / 2.75f) { value -= 2.25f / 2.75f; return end * (7.5625f * value * value + 0.9375f) + start; }
        value -= 2.625f / 2.75f;
        return end * (7.5625f * value * value + 0.984375f) + start;
    }

    public static float easeInBounce(float start, float end, float value)
    {
        end -= start;
        // Plays easeOutBounce backwards and subtracts it from the distance. It passes 0 as start
        // because end already holds the distance; start is added once, here.
        return end - easeOutBounce(0f, end, 1f - value) + start;
    }

    public static float easeInOutBounce(float start, float end, float value)
    {
        end -= start;
        // Each half runs a full bounce at double speed and half height; the second is raised by
        // half the distance so they meet in the middle.
        if (value < 0.5f) return easeInBounce(0f, end, value * 2f) * 0.5f + start;
        return easeOutBounce(0f, end, value * 2f - 1f) * 0.5f + end * 0.5f + start;
    }

    /// <summary>
    /// Sets how far the back curves leave the range: easeInBack dips about 10% of the distance
    /// before start, easeOutBack passes the end by as much. Zero would leave a plain cubic.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float easeInBack(float start, float end, float value)
    {
        end -= start;
        return end * value * value * ((BackOvershoot + 1f) * value - BackOvershoot) + start;
    }

    public static float easeOutBack(float start, float end, float value)
    {
        end -= start;
        value -= 1f;
        return end * (value * value * ((BackOvershoot + 1f) * value + BackOvershoot) + 1f) + start;
    }

    public static float easeInOutBack(float start, float end, float value)
    {
        // Each half is scaled by 0.5, which would shrink the overshoot; the larger factor keeps it
        // near 10% of the full distance.
        const float s = BackOvershoot * 1.525f;
        end -= start;
        value /= 0.5f;
        if (value < 1f) return end * 0.5f * (value * value * ((s + 1f) * value - s)) + start;
        value -= 2f;
        return end * 0.5f * (value * value * ((s + 1f) * value + s) + 2f) + start;
    }

    /// <summary>A decaying shake: 0 at both ends, swinging around 0 with the given amplitude in between.</summary>
    public static float punch(float amplitude, float value)
    {
        // The sine completes 3 1/3 swings by value 1 and is not zero there, so this guard is what
        // makes the shake end at exactly 0.
        if (value <= 0f || value >= 1f) return 0f;
        const float period = 0.3f;
        return amplitude * MathF.Pow(2f, -10f * value) * MathF.Sin(value * (2f * MathF.PI) / period);
    }

    public static float easeInElastic(float start, float end, float value)
    {
        end -= start;
        if (value <= 0f) return start;
        // End is the distance by now, so start + end is the original target. The guards give exact
        // end points, as the decaying sine leaves a small remainder at the far end.
        if (value >= 1f) return start + end;
        // A shift of a quarter period puts the sine at -1 when value reaches 0 after the
        // subtraction, which makes the curve arrive at the full distance.
        const float p = 0.3f, s = p / 4f;
        value -= 1f;
        return -(end * MathF.Pow(2f, 10f * value) * MathF.Sin((value - s) * (2f * MathF.PI) / p)) + start;
    }

    public static float easeOutElastic(float start, float end, float value)
    {
        end -= start;
        if (value <= 0f) return start;
        if (value >= 1f) return start + end;
        const float p = 0.3f, s = p / 4f;
        // Starts at -1 times the distance, which the added end cancels, then swings around the
        // target: at 0.15 it stands about 35% beyond it.
        return end * MathF.Pow(2f, -10f * value) * MathF.Sin((value - s) * (2f * MathF.PI) / p) + end + start;
    }

    public static float easeInOutElastic(float start, float end, float value)
    {
        end -= start;
        if (value <= 0f) return start;
        if (value >= 1f) return start + end;
        const float p = 0.3f * 1.5f, s = p / 4f;
        // Value now runs from -1 to 1: the swing grows while it is negative and decays afterwards.
        // Both formulas give half the distance at 0, so the halves join.
        value = value * 2f - 1f;
        if (value < 0f) return -0.5f * (end * MathF.Pow(2f, 10f * value) * MathF.Sin((value - s) * (2f * MathF.PI) / p)) + start;
        return end * MathF.Pow(2f, -10f * value) * MathF.Sin((value - s) * (2f * MathF.PI) / p) * 0.5f + end + start;
    }

    /// <summary>A line from start to end with an arc of the given height added; the arc peaks at value 0.5.</summary>
    public static float easeParabola(float start, float end, float value, float height) =>
        start + (end - start) * value + 4f * height * value * (1f - value);
}
