using Xunit.Abstractions;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// The thread allocation count that the zero-allocation tests rely on: a real allocation still counts,
/// and background collections add nothing to work that allocates nothing.
/// </summary>
public sealed class ThreadAllocationsTests(ITestOutputHelper output)
{
    [Fact]
    public void AnAllocationAfterStartCountsAtLeastItsSize()
    {
        object? kept = null;
        long start = ThreadAllocations.Start();
        kept = new byte[64];
        long allocated = ThreadAllocations.Since(start);

        GC.KeepAlive(kept);
        Assert.InRange(allocated, 64, 128);
        Assert.Equal(0, ThreadAllocations.During(static () => { }));
    }

    [Fact]
    // It keeps a large heap and starts background collections one after another, which every other
    // test in the process would feel.
    [Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
    public void BackgroundCollectionsAddNothingToWorkThatAllocatesNothing()
    {
        // A graph large enough that a background collection's marking outlasts its first pause.
        object[] live = new object[2_000_000];
        for (int i = 0; i < live.Length; i++)
        {
            live[i] = new byte[40];
        }

        long backgroundBefore = GC.GetGCMemoryInfo(GCKind.Background).Index;
        List<long> counted = new();
        int plainCounted = 0;
        for (int round = 0; round < 40; round++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            Thread.Sleep(1);
            // A fresh allocation area, handed out while the collection marks: the one whose unused tail
            // the end of marking adds to a plain read. Every other window reads plainly, for the record.
            object marker = new byte[1 + (round * 37)];
            bool plain = round % 2 == 0;
            long start = plain ? GC.GetAllocatedBytesForCurrentThread() : ThreadAllocations.Start();
            SpinWithoutAllocating(TimeSpan.FromMilliseconds(50));
            long bytes = ThreadAllocations.Since(start);
            if (plain)
            {
                plainCounted += bytes != 0 ? 1 : 0;
            }
            else
            {
                counted.Add(bytes);
            }

            GC.KeepAlive(marker);
        }

        long backgroundRuns = GC.GetGCMemoryInfo(GCKind.Background).Index - backgroundBefore;
        GC.KeepAlive(live);
        output.WriteLine($"{backgroundRuns} background collections; plain reads counted bytes in {plainCounted} of 20 windows");
        Assert.True(backgroundRuns >= 10, $"only {backgroundRuns} background collections ran");
        Assert.All(counted, bytes => Assert.Equal(0, bytes));
    }

    private static void SpinWithoutAllocating(TimeSpan length)
    {
        long until = Environment.TickCount64 + (long)length.TotalMilliseconds;
        while (Environment.TickCount64 < until)
        {
        }
    }
}
