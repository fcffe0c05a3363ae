namespace Skylane.Bench;

/// <summary>
/// Starts a count of what the calling thread allocates. A plain read of
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/> can later gain up to one allocation area
/// (about 8 KB) that was never allocated: the end of a background collection's mark phase clears
/// the thread's area without taking its unused tail off. A blocking gen-0 collection first hands the
/// area back, so work that allocates nothing is never charged for one.
/// </summary>
internal static class ThreadAllocationCount
{
    public static long Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
