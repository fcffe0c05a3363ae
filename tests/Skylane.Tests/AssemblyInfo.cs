// Every game keeps its state in its own context, so test classes run side by side. The tests that
// use the real window, the sound device, a game with a display, the process's memory or real-time
// pacing carry the trait Runs=Alone (and share the window collection, so that they never run beside
// each other); the test script runs them on their own, after the others, with collections not in
// parallel. A test that waits for other work a bounded time runs that work on a thread of its own
// (BoundedCall), not on the thread pool, which side-by-side classes keep busy.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
