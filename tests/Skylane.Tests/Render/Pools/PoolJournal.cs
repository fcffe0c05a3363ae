using Skylane.Render.Pools;

namespace Skylane.Tests.Render.Pools;

/// <summary>A pooled item of the pool tests: a number in creation order.</summary>
public sealed record PoolItem(int Id);

/// <summary>What a recording pool did, in order, as "make 1", "on 1", "off 1", "destroy 1".</summary>
public sealed class PoolJournal
{
    private int _made;

    public List<string> Steps { get; } = new();

    public PoolItem Make()
    {
        PoolItem item = new(++_made);
        Steps.Add($"make {item.Id}");
        return item;
    }

    public void Note(string what, PoolItem item) => Steps.Add($"{what} {item.Id}");

    /// <summary>The steps since the last call, then forgets them.</summary>
    public List<string> Take()
    {
        List<string> steps = new(Steps);
        Steps.Clear();
        return steps;
    }
}

/// <summary>An <see cref="ObjectPool{T}"/> whose four operations only write the journal.</summary>
public sealed class RecordingObjectPool(PoolJournal journal, int maxCount) : ObjectPool<PoolItem>(maxCount)
{
    protected override void DisableObj(PoolItem m_t) => journal.Note("off", m_t);

    protected override void SetActiveObj(PoolItem m_t) => journal.Note("on", m_t);

    protected override PoolItem AddObj() => journal.Make();

    protected override void Destroy(PoolItem m_t) => journal.Note("destroy", m_t);
}

/// <summary>A <see cref="RecyclePool{T}"/> whose four operations only write the journal.</summary>
public sealed class RecordingRecyclePool(PoolJournal journal, int maxCount = RecyclePool<PoolItem>.NoLimit) : RecyclePool<PoolItem>(maxCount)
{
    protected override void DisableObj(PoolItem m_t) => journal.Note("off", m_t);

    protected override void SetActiveObj(PoolItem m_t) => journal.Note("on", m_t);

    protected override PoolItem AddObj() => journal.Make();

    protected override void DestroyObj(PoolItem m_t) => journal.Note("destroy", m_t);
}
