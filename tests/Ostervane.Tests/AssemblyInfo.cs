// The game keeps process-wide state (the store behind StaticScript, the wheel-simulation flag),
// so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
