// Every game keeps its state in its own context, so test classes run side by side; the tests that
// use the real window, the sound device or a game process with a display share the window
// collection and run one after another.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
