// The engine keeps static state (log sinks, time, render settings), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
