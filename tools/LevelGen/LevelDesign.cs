namespace Quorrix.Tools.LevelGen;

/// <summary>
/// The design table of one level: its length and pay-outs, derived from the progress index and the layout
/// variant so a level can be regenerated and reviewed. Later content (gates, traps, hazards) reads the same
/// table.
/// </summary>
internal sealed record LevelDesign(int index, string variant, int segments, int gold, int defHp, int seed)
{
    /// <summary>Length of one track segment in world units.</summary>
    public const float SegmentLength = 20f;

    /// <summary>Where the goal stands.</summary>
    public float goalZ => segments * SegmentLength - 10f;

    /// <summary>Levels grow longer with the index; variant "b" is a little longer than "a".</summary>
    public static LevelDesign For(int index, string variant, int baseSeed)
    {
        int segments = Math.Clamp(7 + index / 4 + (variant == "b" ? 1 : 0), 7, 16);
        int gold = 10 + index * 2;
        // A stable mix: HashCode.Combine is seeded per process, so levels would change on every regeneration.
        int seed = unchecked(baseSeed * 1000003 + index * 7919 + variant.GetHashCodeStable());
        return new LevelDesign(index, variant, segments, gold, 1, seed);
    }
}
