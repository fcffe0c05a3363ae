/*
 * Pins down the order of make, enable, disable and destroy steps in the free-list pool.
 * RecordingObjectPool writes each step to the shared journal, and items are numbered as they are
 * made, so a number shows whether an object is new or reused. Take returns the steps and clears
 * them; tests call it after set-up so that only the action under test is compared.
 */
namespace Skylane.Tests.Render.Pools;

public sealed class ObjectPoolTests
{
    private readonly PoolJournal _journal = new();

    [Fact]
    public void AnEmptyFreeListMakesANewObjectHoweverManyAreInUse()
    {
        // The limit of 2 bounds the idle objects, not those in use, so five requests make five
        // objects.
        RecordingObjectPool pool = new(_journal, maxCount: 2);
        List<PoolItem> taken = new();
        for (int i = 0; i < 5; i++)
        {
            taken.Add(pool.InstantiateObj());
        }

        Assert.Equal([1, 2, 3, 4, 5], taken.ConvertAll(t => t.Id));
        Assert.Equal(["make 1", "on 1", "make 2", "on 2", "make 3", "on 3", "make 4", "on 4", "make 5", "on 5"], _journal.Take());
    }

    [Fact]
    public void GivenBackObjectsWaitDisabledAndAreTakenAgainFirstInFirstOut()
    {
        RecordingObjectPool pool = new(_journal, maxCount: 5);
        PoolItem a = pool.InstantiateObj();
        PoolItem b = pool.InstantiateObj();
        PoolItem c = pool.InstantiateObj();
        _journal.Take();

        // Given back in the order 2, 1, 3, so the next two requests must return 2 and 1 and leave
        // 3 idle.
        pool.DestroyObj(b);
        pool.DestroyObj(a);
        pool.DestroyObj(c);
        Assert.Equal(["off 2", "off 1", "off 3"], _journal.Take());

        Assert.Same(b, pool.InstantiateObj());
        Assert.Same(a, pool.InstantiateObj());
        Assert.Equal(["on 2", "on 1"], _journal.Take());
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void GivingBackToAFullFreeListDestroysTheObjectAndLeavesTheListAlone()
    {
        RecordingObjectPool pool = new(_journal, maxCount: 1);
        PoolItem kept = pool.InstantiateObj();
        PoolItem extra = pool.InstantiateObj();
        // This takes the only free place, so the next object given back is destroyed without being
        // disabled first.
        pool.DestroyObj(kept);
        _journal.Take();

        pool.DestroyObj(extra);

        Assert.Equal(["destroy 2"], _journal.Take());
        Assert.Equal(1, pool.FreeCount);
        Assert.Same(kept, pool.InstantiateObj());
    }

    [Theory]
    [InlineData(3, 2, 5, 3)] // fills up to the request
    [InlineData(3, 4, 5, 4)] // does nothing when the list already holds enough
    [InlineData(0, 9, 4, 4)] // never beyond the limit
    [InlineData(0, 3, 0, 0)] // a pool with the generic limit 0 keeps nothing
    public void PreloadFillsTheFreeListToTheSmallerOfRequestAndLimit(int request, int alreadyFree, int maxCount, int expectedFree)
    {
        RecordingObjectPool pool = new(_journal, maxCount);
        // Init does not respect the limit, so the starting count is capped here: 9 already free
        // with a limit of 4 starts at 4.
        pool.Init(Math.Min(alreadyFree, maxCount));

        // Preload returns the pool itself, so the call can be chained.
        Assert.Same(pool, pool.Preload(request));
        Assert.Equal(expectedFree, pool.FreeCount);
    }

    [Fact]
    public void PreloadedObjectsAreMadeAndDisabledOneByOne()
    {
        RecordingObjectPool pool = new(_journal, maxCount: 10);

        pool.Preload(2);

        Assert.Equal(["make 1", "off 1", "make 2", "off 2"], _journal.Take());
    }

    [Fact]
    public void InitIgnoresTheLimitAndLeavesTheObjectsAsTheyAre()
    {
        RecordingObjectPool pool = new(_journal, maxCount: 1);

        pool.Init(3);

        Assert.Equal(["make 1", "make 2", "make 3"], _journal.Take());
        Assert.Equal(3, pool.FreeCount);
    }

    [Fact]
    public void ClearDestroysEveryIdleObjectOnceAndNotThoseInUse()
    {
        RecordingObjectPool pool = new(_journal, maxCount: 5);
        // Item 1 stays out while 2 and 3 wait idle, so Clear may destroy only the latter two.
        PoolItem inUse = pool.InstantiateObj();
        pool.Preload(2);
        _journal.Take();

        pool.Clear();
        pool.Clear();

        Assert.Equal(["destroy 2", "destroy 3"], _journal.Take());
        Assert.Equal(0, pool.FreeCount);
        // The pool still works after Clear: an object that was out is disabled and kept as usual.
        pool.DestroyObj(inUse);
        Assert.Equal(["off 1"], _journal.Take());
    }
}
