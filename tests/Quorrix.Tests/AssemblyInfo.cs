// The engine and the game keep static state (time, preferences, singletons), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
