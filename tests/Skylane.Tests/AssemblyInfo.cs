// Every game keeps its state in its own context, so test classes can run side by side (about 40 s
// for the tests that need no device, against about 3 minutes one after another). One allocation
// test of the draw list has been seen to count bytes when run beside others, so until that is
// understood the classes still run one after another. The tests that use the real window, the
// sound device, a game with a display or the process's memory share the window collection and
// carry the trait Runs=Alone, which the test script runs on their own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = true)]
