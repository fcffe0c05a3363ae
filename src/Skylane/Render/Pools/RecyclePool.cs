namespace Skylane.Render.Pools;

/// <summary>
/// A pool that keeps every object it made in creation order and hands them out again by position,
/// for sets of items redrawn in full each pass: <see cref="Restart"/>, then one
/// <see cref="InstantiateObj"/> per item in display order (the n-th call returns the n-th object of
/// the last pass), then <see cref="RecycleRestObj"/>. The pool grows without bound while objects are
/// handed out; <see cref="_maxCount"/> only limits what survives a recycle.
/// </summary>
public abstract class RecyclePool<T>
{
    /// <summary>The limit that means none: 2^30 − 1.</summary>
    public const int NoLimit = 1073741823;

    /// <summary>The most objects the pool holds on to when it recycles.</summary>
    protected readonly int _maxCount;

    private List<T> _objPool = new();
    private int _usedCount;

    protected RecyclePool(int maxCount = NoLimit)
    {
        _maxCount = maxCount;
    }

    /// <summary>How many objects, from the start, have been handed out since the last restart.</summary>
    public int UsedCount => _usedCount;

    /// <summary>Every object the pool holds, in the order it made them.</summary>
    public int Count => _objPool.Count;

    /// <summary>The object at <paramref name="index"/> in creation order.</summary>
    public T this[int index] => _objPool[index];

    /// <summary>Starts a pass; nothing is enabled, disabled or destroyed.</summary>
    public void Restart() => _usedCount = 0;

    /// <summary>Hands out the next object of the pass, making one when all are in use; enabled.</summary>
    public T InstantiateObj()
    {
        if (_usedCount == _objPool.Count)
        {
            _objPool.Add(AddObj());
        }

        T obj = _objPool[_usedCount];
        SetActiveObj(obj);
        _usedCount++;
        return obj;
    }

    /// <summary>
    /// Ends a pass: objects not handed out are disabled while their position is below the limit and
    /// destroyed beyond it. Afterwards every object held counts as used, so the next pass must begin
    /// with <see cref="Restart"/>.
    /// </summary>
    public void RecycleRestObj()
    {
        int i = _usedCount;
        while (i < _objPool.Count)
        {
            if (i < _maxCount)
            {
                DisableObj(_objPool[i]);
                i++;
                _usedCount++;
            }
            else
            {
                DestroyObj(_objPool[i]);
                _objPool.RemoveAt(i);
            }
        }
    }

    /// <summary>Hides everything: destroys the oldest objects beyond the limit, disables the rest and restarts.</summary>
    public void RecycleAllObj()
    {
        _usedCount = 0;
        int surplus = _objPool.Count - Math.Max(_maxCount, 0);
        for (int i = 0; i < surplus; i++)
        {
            DestroyObj(_objPool[i]);
        }

        if (surplus > 0)
        {
            _objPool.RemoveRange(0, surplus);
        }

        foreach (T obj in _objPool)
        {
            DisableObj(obj);
        }
    }

    /// <summary>
    /// Makes objects ahead of use until the pool holds the smaller of <paramref name="count"/> and the
    /// limit. They are left disabled and not counted as handed out.
    /// </summary>
    public void PreInstantiate(int count)
    {
        int goal = Math.Min(count, _maxCount);
        while (_objPool.Count < goal)
        {
            T made = AddObj();
            _objPool.Add(made);
            DisableObj(made);
        }
    }

    /// <summary>Makes <paramref name="count"/> objects and appends them as they are.</summary>
    public void Init(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _objPool.Add(AddObj());
        }
    }

    /// <summary>Destroys every object, empties the pool and restarts.</summary>
    public void Clear()
    {
        foreach (T obj in _objPool)
        {
            DestroyObj(obj);
        }

        _objPool = new List<T>();
        _usedCount = 0;
    }

    protected abstract void DisableObj(T m_t);

    protected abstract void SetActiveObj(T m_t);

    protected abstract T AddObj();

    protected abstract void DestroyObj(T m_t);
}
