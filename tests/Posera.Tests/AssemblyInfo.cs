// The engine keeps process-wide state (log sinks, the current store, the audio backend), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
