using System.Diagnostics.Tracing;

namespace Quorrix.Bench;

/// <summary>
/// Samples managed allocations through the runtime's allocation tick (one event about every 100 KB allocated,
/// naming the type that crossed the mark) while <see cref="sampling"/> is set, and lists the types by bytes.
/// The ticks arrive on a runtime thread a little after the allocation, so the split is an estimate.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> bytesByType = new();
    private readonly object gate = new();

    /// <summary>Whether ticks are counted now.</summary>
    public volatile bool sampling;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword (1) at verbose level carries GCAllocationTick.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!sampling || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (nameAt < 0 || sizeAt < 0) return;
        string type = e.Payload[nameAt] as string ?? "?";
        long bytes = Convert.ToInt64(e.Payload[sizeAt]);
        lock (gate) bytesByType[type] = bytesByType.GetValueOrDefault(type) + bytes;
    }

    /// <summary>The sampled types, most bytes first.</summary>
    public IReadOnlyList<(string type, long bytes)> Top(int count)
    {
        lock (gate) return bytesByType.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key, kv.Value)).ToList();
    }
}
