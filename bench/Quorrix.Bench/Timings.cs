namespace Quorrix.Bench;

/// <summary>Summary figures of a set of timings in milliseconds, as every benchmark prints them.</summary>
internal static class Timings
{
    /// <summary>"mean … ms, median … ms, p95 … ms, max … ms"; sorts the array in place.</summary>
    public static string Summary(double[] ms)
    {
        if (ms.Length == 0) return "no samples";
        Array.Sort(ms);
        return $"mean {ms.Average():0.000} ms, median {ms[ms.Length / 2]:0.000} ms, p95 {ms[(int)(ms.Length * 0.95)]:0.000} ms, max {ms[^1]:0.000} ms";
    }
}
