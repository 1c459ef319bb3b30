namespace Quorrix.Tools.LevelGen;

internal static class StableHash
{
    /// <summary>A hash of the text that is the same in every process (FNV-1a).</summary>
    public static int GetHashCodeStable(this string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return unchecked((int)h);
    }
}
