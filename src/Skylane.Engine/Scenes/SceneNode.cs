namespace Skylane.Engine.Scenes;

/// <summary>
/// An object of a scene: a place in the transform hierarchy carrying behaviours. A node belongs to
/// the scene that was active when it was made unless it is kept across scene changes. Inactive
/// nodes switch off their whole subtree: no updates, no routines, nothing drawn.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> _children = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<IDisposable> _lifetimeBound = new();
    private Behaviour[] _behaviourSnapshot = [];
    private SceneNode[] _childSnapshot = [];
    private SceneNode? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroyQueued;

    /// <summary>Creates a node under <paramref name="parent"/>, or as a root of the current world's active scene.</summary>
    public SceneNode(string name = "Node", SceneNode? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        World = parent?.World ?? World.Current;
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
            IsKeptAcrossScenes = parent.IsKeptAcrossScenes;
        }
        else
        {
            World?.AddRoot(this);
        }

        _activeInHierarchy = World != null && (parent == null || parent.ActiveInHierarchy);
    }

    public string Name { get; set; }

    /// <summary>A free label for finding nodes ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The world the node lives in; null for a node made with no world (plain data tests).</summary>
    public World? World { get; }

    public SceneNode? Parent => _parent;

    public IReadOnlyList<SceneNode> Children => _children;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and all its parents are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once <see cref="Destroy"/> was called on this node or a parent; it goes away at the end of the frame.</summary>
    public bool IsDestroying => _destroyQueued || (_parent != null && _parent.IsDestroying);

    public bool IsDestroyed { get; private set; }

    public bool IsKeptAcrossScenes { get; private set; }

    /// <summary>Raised once when the node is destroyed, after its behaviours' OnDestroy.</summary>
    public event Action<SceneNode>? Destroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Keeps this root node (and its subtree) alive when the active scene changes.</summary>
    public void KeepAcrossScenes()
    {
        if (_parent != null)
        {
            SetParent(null);
        }

        MarkKept(this);
    }

    public void SetParent(SceneNode? parent, bool keepWorldPosition = false)
    {
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        for (SceneNode? p = parent; p != null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own subtree.");
            }
        }

        System.Numerics.Vector3 worldPosition = Transform.Position;
        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            World?.RemoveRoot(this);
        }

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            World?.AddRoot(this);
        }

        Transform.MarkSubtreeDirty();
        if (keepWorldPosition)
        {
            Transform.Position = worldPosition;
        }

        RefreshActive();
    }

    public T AddBehaviour<T>()
        where T : Behaviour, new() => AddBehaviour(new T());

    public T AddBehaviour<T>(T behaviour)
        where T : Behaviour
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }

        behaviour.Attach(this);
        _behaviours.Add(behaviour);
        if (_activeInHierarchy)
        {
            behaviour.Activate();
        }

        return behaviour;
    }

    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (Behaviour behaviour in _behaviours)
        {
            if (behaviour is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetBehaviourInChildren<T>()
        where T : class
    {
        T? own = GetBehaviour<T>();
        if (own != null)
        {
            return own;
        }

        foreach (SceneNode child in _children)
        {
            T? found = child.GetBehaviourInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetBehavioursInChildren<T>(List<T> results)
        where T : class
    {
        foreach (Behaviour behaviour in _behaviours)
        {
            if (behaviour is T match)
            {
                results.Add(match);
            }
        }

        foreach (SceneNode child in _children)
        {
            child.GetBehavioursInChildren(results);
        }
    }

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public SceneNode? Find(string path)
    {
        SceneNode? current = this;
        foreach (string part in path.Split('/'))
        {
            current = current._children.FirstOrDefault(c => c.Name == part && !c.IsDestroying);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>Binds a subscription (or any disposable) to this node: it is disposed when the node is destroyed.</summary>
    public void BindToLifetime(IDisposable disposable)
    {
        if (IsDestroyed)
        {
            disposable.Dispose();
            return;
        }

        _lifetimeBound.Add(disposable);
    }

    /// <summary>Destroys the node and its subtree at the end of the current frame.</summary>
    public void Destroy()
    {
        if (_destroyQueued)
        {
            return;
        }

        _destroyQueued = true;
        if (World != null)
        {
            World.QueueDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    public override string ToString() => Name;

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        _destroyQueued = true;
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].DestroyNow();
        }

        if (_activeInHierarchy)
        {
            foreach (Behaviour behaviour in _behaviours)
            {
                behaviour.Deactivate();
            }
        }

        foreach (Behaviour behaviour in _behaviours)
        {
            behaviour.Destroy();
        }

        foreach (IDisposable disposable in _lifetimeBound)
        {
            disposable.Dispose();
        }

        _lifetimeBound.Clear();
        IsDestroyed = true;
        _activeInHierarchy = false;
        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            World?.RemoveRoot(this);
        }

        Destroyed?.Invoke(this);
        Destroyed = null;
    }

    /// <summary>Copies <paramref name="list"/> into <paramref name="buffer"/>, growing it when too small; the count copied.</summary>
    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        if (buffer.Length < list.Count)
        {
            buffer = new T[list.Count];
        }

        list.CopyTo(buffer);
        return list.Count;
    }

    private static void MarkKept(SceneNode node)
    {
        node.IsKeptAcrossScenes = true;
        foreach (SceneNode child in node._children)
        {
            MarkKept(child);
        }
    }

    private void RefreshActive()
    {
        bool shouldBeActive = World != null && !IsDestroyed && _activeSelf && (_parent == null || _parent._activeInHierarchy);
        if (shouldBeActive == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = shouldBeActive;
        // Snapshots, since the callbacks may add behaviours or move children; kept by the node, so that
        // pooled objects switched on and off during play allocate nothing.
        int behaviourCount = Snapshot(_behaviours, ref _behaviourSnapshot);
        for (int i = 0; i < behaviourCount; i++)
        {
            if (shouldBeActive)
            {
                _behaviourSnapshot[i].Activate();
            }
            else
            {
                _behaviourSnapshot[i].Deactivate();
            }
        }

        int childCount = Snapshot(_children, ref _childSnapshot);
        for (int i = 0; i < childCount; i++)
        {
            _childSnapshot[i].RefreshActive();
        }
    }
}
