namespace Quorrix.Tools.LevelGen;

/// <summary>
/// The design of one level: the difficulty curve's values at its progress index, its length and pay-outs, and its
/// own seed (from the base seed, the index and the variant) so it can be regenerated and reviewed.
/// </summary>
internal sealed record LevelDesign(int index, string variant, int segments, int gold, int defHp, int seed, CurveRow curve)
{
    /// <summary>Length of one track segment in world units.</summary>
    public const float SegmentLength = 20f;

    /// <summary>Where the goal stands.</summary>
    public float goalZ => segments * SegmentLength - 10f;

    /// <summary>True when the curve lets this kind of row (its letter) appear.</summary>
    public bool Allows(char kind) => curve.kinds.Contains(kind);

    /// <summary>Levels follow the curve; variant "b" is a segment longer than "a".</summary>
    public static LevelDesign For(int index, string variant, int baseSeed, DifficultyCurve curve)
    {
        var row = curve.At(index);
        int segments = Math.Clamp((int)MathF.Round(row.segments) + (variant == "b" ? 1 : 0), 6, 18);
        int gold = 10 + index * 2;
        // A stable mix: HashCode.Combine is seeded per process, so levels would change on every regeneration.
        int seed = unchecked(baseSeed * 1000003 + index * 7919 + variant.GetHashCodeStable());
        return new LevelDesign(index, variant, segments, gold, Math.Max(1, (int)MathF.Round(row.start)), seed, row);
    }
}
