namespace Skylane.Tests.TestSupport;

/// <summary>Counts what the calling thread allocates while some work runs.</summary>
internal static class ThreadAllocations
{
    /// <summary>The bytes this thread allocated while <paramref name="work"/> ran.</summary>
    public static long During(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The least of <paramref name="stretches"/> counts of the same work. What the work makes every
    /// time shows in each count; what is made once, at a moment the machine decides (a lock's wait
    /// handle on its first contention, say), shows in one at most.
    /// </summary>
    public static long LeastOf(int stretches, Action work) => Enumerable.Range(0, stretches).Min(_ => During(work));
}
