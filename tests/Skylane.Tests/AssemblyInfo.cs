// Every game keeps its state in its own context, so test classes could run side by side; the tests
// that use the real window, the sound device, a game with a display or the process's memory share
// the window collection and carry the trait Runs=Alone, which the test script runs on their own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = true)]
