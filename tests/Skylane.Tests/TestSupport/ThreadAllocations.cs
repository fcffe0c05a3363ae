namespace Skylane.Tests.TestSupport;

/// <summary>
/// Counts what the calling thread allocates while some work runs, for tests that bound it or assert
/// that it is nothing. <see cref="GC.GetAllocatedBytesForCurrentThread"/> charges a thread with the
/// whole allocation area it was last handed, less the unused tail. A blocking collection hands the
/// tail back; the end of a background collection's mark phase clears every thread's area without
/// taking the tail off, so a thread that allocated nothing reads up to one area (about 8 KB) more.
/// While other test classes run beside a test, their garbage starts background collections, and
/// steady frames read 1.5–8 KB they never allocated. <see cref="Start"/> first hands the thread's
/// area back with a blocking gen-0 collection: work that allocates nothing is then handed no new
/// area, so nothing can be added to its count, while work that does allocate is handed one and
/// counts at least what it allocated. Measured in this test process: a thread that took a fresh
/// area and then spun 50 ms without allocating, while background collections ran, read 2.9–8 KB
/// in 107 of 107 windows from a plain read and nothing in 106 of 106 from <see cref="Start"/>.
/// </summary>
internal static class ThreadAllocations
{
    /// <summary>Empties this thread's allocation area and returns its count; call it right before the measured work.</summary>
    public static long Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>What this thread allocated since <paramref name="start"/> (a count from <see cref="Start"/>).</summary>
    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;

    /// <summary>The bytes this thread allocated while <paramref name="work"/> ran.</summary>
    public static long During(Action work)
    {
        long before = Start();
        work();
        return Since(before);
    }

    /// <summary>
    /// The least of <paramref name="stretches"/> counts of the same work. What the work makes every
    /// time shows in each count; what is made once, at a moment the machine decides (a lock's wait
    /// handle on its first contention, say), shows in one at most.
    /// </summary>
    public static long LeastOf(int stretches, Action work) => Enumerable.Range(0, stretches).Min(_ => During(work));
}
