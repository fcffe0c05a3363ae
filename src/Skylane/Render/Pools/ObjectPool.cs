namespace Skylane.Render.Pools;

/// <summary>
/// A bounded free list of reusable objects. Callers take an object, keep it as long as they like and
/// give it back; given-back objects wait disabled until they are taken again, earliest given back
/// first. The pool makes a new object whenever its free list is empty, so the number in use is not
/// bounded; <see cref="_maxCount"/> only caps how many idle objects it keeps. Concrete pools say how
/// an object is made, switched off and on, and destroyed.
/// </summary>
public abstract class ObjectPool<T>
{
    /// <summary>How many idle objects the free list keeps at most.</summary>
    protected readonly int _maxCount;

    // A queue keeps the first-in, first-out order of a linked list without a node per give-back,
    // so steady reuse allocates nothing once the queue has grown to its working size.
    private Queue<T> _objPool = new();

    protected ObjectPool(int maxCount = 0)
    {
        _maxCount = maxCount;
    }

    /// <summary>Objects waiting in the free list.</summary>
    public int FreeCount => _objPool.Count;

    /// <summary>Takes an object for use: the first of the free list, else a new one; enabled either way.</summary>
    public T InstantiateObj()
    {
        if (_objPool.TryDequeue(out T? reused))
        {
            SetActiveObj(reused);
            return reused;
        }

        T made = AddObj();
        SetActiveObj(made);
        return made;
    }

    /// <summary>Gives an object back: it joins the end of the free list disabled, or is destroyed when the list is full.</summary>
    public void DestroyObj(T m_t)
    {
        if (_objPool.Count < _maxCount)
        {
            _objPool.Enqueue(m_t);
            DisableObj(m_t);
        }
        else
        {
            Destroy(m_t);
        }
    }

    /// <summary>Makes disabled objects until the free list holds <paramref name="count"/>, never beyond <see cref="_maxCount"/>.</summary>
    public ObjectPool<T> Preload(int count)
    {
        while (_objPool.Count < count && _objPool.Count < _maxCount)
        {
            T made = AddObj();
            _objPool.Enqueue(made);
            DisableObj(made);
        }

        return this;
    }

    /// <summary>Makes <paramref name="count"/> objects and adds them to the free list as they are, ignoring the limit.</summary>
    public void Init(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _objPool.Enqueue(AddObj());
        }
    }

    /// <summary>Destroys every idle object and starts a new, empty free list; objects in use are not touched.</summary>
    public void Clear()
    {
        foreach (T idle in _objPool)
        {
            Destroy(idle);
        }

        _objPool = new Queue<T>();
    }

    protected abstract void DisableObj(T m_t);

    protected abstract void SetActiveObj(T m_t);

    protected abstract T AddObj();

    protected abstract void Destroy(T m_t);
}
