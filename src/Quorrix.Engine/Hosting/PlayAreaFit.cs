namespace Quorrix.Engine;

/// <summary>
/// How a game's play area sits in the window: a centred rectangle whose width over height is kept between
/// <see cref="minAspect"/> and <see cref="maxAspect"/>. A window wider than the range gets bars at the sides, a
/// taller one bars above and below; inside the range the play area is the whole window. A limit of 0 (or less)
/// is no limit, so <see cref="fill"/> always uses the whole window.
/// </summary>
public readonly record struct PlayAreaFit(float minAspect, float maxAspect)
{
    /// <summary>No limits: the play area is the window.</summary>
    public static PlayAreaFit fill => default;

    /// <summary>A play area of exactly one aspect (width over height), bars on whichever sides are too long.</summary>
    public static PlayAreaFit Exactly(float aspect) => new(aspect, aspect);

    /// <summary>
    /// The play area of a window of the given size in window pixels (origin bottom-left, whole pixels, centred,
    /// at least one pixel each way). Limits given the wrong way round are taken in order.
    /// </summary>
    public Rect Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float lo = minAspect > 0f ? minAspect : 0f, hi = maxAspect > 0f ? maxAspect : float.PositiveInfinity;
        if (lo > hi) (lo, hi) = (hi, lo);
        float aspect = (float)w / h;
        int areaW = w, areaH = h;
        if (aspect > hi) areaW = Math.Clamp((int)MathF.Round(h * hi), 1, w);
        else if (lo > 0f && aspect < lo) areaH = Math.Clamp((int)MathF.Round(w / lo), 1, h);
        return new Rect((w - areaW) / 2, (h - areaH) / 2, areaW, areaH);
    }
}
