/*
 * Checks the pool that hands out its objects by position, pass after pass. A pass is Restart, a
 * number of InstantiateObj calls, then RecycleRestObj for the objects not reached; Pass wraps
 * these and returns the numbers handed out. UsedCount is the position of the next object, and
 * Count is how many objects the pool holds. The journal numbers items as they are made, so a
 * repeated number means reuse.
 */
namespace Skylane.Tests.Render.Pools;

public sealed class RecyclePoolTests
{
    private readonly PoolJournal _journal = new();

    /// <summary>
    /// Without Restart the pass would go on from the old position and make new objects instead of
    /// reusing the first ones.
    /// </summary>
    private static List<int> Pass(RecordingRecyclePool pool, int count)
    {
        pool.Restart();
        List<int> ids = new();
        for (int i = 0; i < count; i++)
        {
            ids.Add(pool.InstantiateObj().Id);
        }

        pool.RecycleRestObj();
        return ids;
    }

    [Fact]
    public void TheNthObjectOfAPassIsTheNthObjectOfTheLastPass()
    {
        RecordingRecyclePool pool = new(_journal);

        Assert.Equal([1, 2, 3], Pass(pool, 3));
        Assert.Equal([1, 2, 3, 4], Pass(pool, 4));
        Assert.Equal([1, 2], Pass(pool, 2));
    }

    [Fact]
    public void AShorterPassDisablesTheSurplusAndKeepsItForLaterPasses()
    {
        RecordingRecyclePool pool = new(_journal, maxCount: 3);
        // Four objects are in use at once despite the limit of 3; the limit is applied only when
        // objects are recycled.
        Pass(pool, 4);
        _journal.Take();

        Pass(pool, 1);

        // Position 1 and 2 are under the limit and wait disabled; position 3 is beyond it.
        Assert.Equal(["on 1", "off 2", "off 3", "destroy 4"], _journal.Take());
        Assert.Equal(3, pool.Count);
        // One object was handed out, yet the count is 3: recycling the rest moves the position to
        // the end of the list.
        Assert.Equal(3, pool.UsedCount);
        Assert.Equal([1, 2, 3], Pass(pool, 3));
    }

    [Fact]
    public void WithLimitZeroRecyclingTheRestDestroysOnlyWhatWasNotHandedOut()
    {
        RecordingRecyclePool pool = new(_journal, maxCount: 0);
        Pass(pool, 3);
        _journal.Take();

        // Objects 1 and 2 survive a limit of 0 because this pass handed them out; only the third
        // is left to recycle.
        Pass(pool, 2);

        Assert.Equal(["on 1", "on 2", "destroy 3"], _journal.Take());
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void WithLimitZeroRecyclingAllDestroysEverything()
    {
        RecordingRecyclePool pool = new(_journal, maxCount: 0);
        Pass(pool, 3);
        _journal.Take();

        pool.RecycleAllObj();

        Assert.Equal(["destroy 1", "destroy 2", "destroy 3"], _journal.Take());
        Assert.Equal(0, pool.Count);
        Assert.Equal(0, pool.UsedCount);
    }

    [Fact]
    public void RecyclingAllDestroysTheOldestBeyondTheLimitAndDisablesTheRest()
    {
        RecordingRecyclePool pool = new(_journal, maxCount: 2);
        // Init goes past the limit, giving four objects for a limit of 2; recycling all then
        // destroys 4 - 2 = 2 from the front.
        pool.Init(4);
        _journal.Take();

        pool.RecycleAllObj();

        Assert.Equal(["destroy 1", "destroy 2", "off 3", "off 4"], _journal.Take());
        // No Restart is needed here: recycling all sets the position back to the start, where
        // object 3 is now first.
        Assert.Equal(3, pool.InstantiateObj().Id);
    }

    [Fact]
    public void InstantiatingAfterRecycleWithoutRestartMakesANewObject()
    {
        RecordingRecyclePool pool = new(_journal);
        Pass(pool, 2);
        _journal.Take();

        // The position is at the end after the pass, so objects 1 and 2 are passed over until a
        // Restart.
        PoolItem next = pool.InstantiateObj();

        Assert.Equal(3, next.Id);
        Assert.Equal(["make 3", "on 3"], _journal.Take());
    }

    [Fact]
    public void RestartChangesNothingButTheCount()
    {
        RecordingRecyclePool pool = new(_journal);
        Pass(pool, 2);
        _journal.Take();

        // The objects stay enabled as the last pass left them; they change only when taken or
        // recycled.
        pool.Restart();

        Assert.Empty(_journal.Take());
        Assert.Equal(0, pool.UsedCount);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void ClearDestroysEveryObjectOnceAndRestarts()
    {
        RecordingRecyclePool pool = new(_journal);
        Pass(pool, 2);
        _journal.Take();

        pool.Clear();
        pool.Clear();

        Assert.Equal(["destroy 1", "destroy 2"], _journal.Take());
        Assert.Equal(0, pool.UsedCount);
        // Number 3 shows a newly made object, since the journal keeps counting after Clear.
        Assert.Equal([3], Pass(pool, 1));
    }

    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(2, 3, 2)]
    public void PreInstantiateMakesDisabledObjectsUpToTheSmallerOfCountAndLimit(int count, int maxCount, int expected)
    {
        RecordingRecyclePool pool = new(_journal, maxCount);

        pool.PreInstantiate(count);

        Assert.Equal(expected, pool.Count);
        Assert.Equal(0, pool.UsedCount);
        // With the "make" steps filtered out, only "off" may remain: nothing is enabled or
        // destroyed.
        Assert.All(_journal.Take().Where(s => !s.StartsWith("make", StringComparison.Ordinal)), s => Assert.StartsWith("off", s));
        // Preparing objects leaves the position at 0, so the first request gets object 1 without a
        // Restart.
        Assert.Equal(1, pool.InstantiateObj().Id);
    }
}
