// The engine and the game keep a few process-wide singletons (the running host, the container),
// so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
