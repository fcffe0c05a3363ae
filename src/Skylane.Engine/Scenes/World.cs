using Skylane.Engine.State;
using Skylane.Engine.Timing;

namespace Skylane.Engine.Scenes;

/// <summary>
/// Everything that lives in the running game: the nodes of the active scene, the nodes kept across
/// scenes, the behaviours that get updates, the destroy queue and the scene loader. One frame of
/// game logic is <see cref="UpdateFrame"/>; the host wraps it with input, drawing and pacing.
/// </summary>
public sealed class World
{
    private readonly List<SceneNode> _roots = new();
    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<Behaviour> _toStart = new();
    private readonly List<SceneNode> _destroyQueue = new();
    private int _removedBehaviours;

    public World(GameHost host)
    {
        Host = host;
        Loader = new SceneLoader(this);
    }

    private static readonly GameSlot<World?> CurrentWorld = new();

    /// <summary>The world new root nodes join when they are made without a parent; the running game's.</summary>
    public static World? Current
    {
        get => CurrentWorld.Value;
        set => CurrentWorld.Value = value;
    }

    /// <summary>The host running this world: clock, input, audio, resources, templates.</summary>
    public GameHost Host { get; }

    public GameClock Clock => Host.Clock;

    public SceneRegistry Scenes => Host.Scenes;

    public Templates Templates => Host.Templates;

    public SceneLoader Loader { get; }

    /// <summary>Name of the active scene ("" before the first scene is loaded).</summary>
    public string ActiveSceneName { get; internal set; } = "";

    public IReadOnlyList<SceneNode> Roots => _roots;

    /// <summary>Runs Start for new behaviours, then Update, routines, tweens and LateUpdate, then the scene loader.</summary>
    public void UpdateFrame()
    {
        RunPendingStarts();
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = _behaviours[i];
            if (b is { IsActiveAndEnabled: true, HasStarted: true } && !b.Node.IsDestroying)
            {
                b.Update();
            }
        }

        count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = _behaviours[i];
            if (b is { IsActiveAndEnabled: true, HasStarted: true } && b.RoutineCount > 0 && !b.Node.IsDestroying)
            {
                b.ResumeRoutines();
            }
        }

        Host.Tweens.Update(Clock);
        count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = _behaviours[i];
            if (b is { IsActiveAndEnabled: true, HasStarted: true } && !b.Node.IsDestroying)
            {
                b.LateUpdate();
            }
        }

        Loader.Step();
    }

    /// <summary>Destroys the nodes queued this frame; the host calls it at the end of every frame.</summary>
    public void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            SceneNode[] batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (SceneNode node in batch)
            {
                node.DestroyNow();
            }
        }

        CompactBehaviours();
    }

    /// <summary>Calls <paramref name="visit"/> for every behaviour that currently gets updates, in update order.</summary>
    public void ForEachActive<T>(Action<T> visit)
        where T : class
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            if (_behaviours[i] is T match)
            {
                visit(match);
            }
        }
    }

    /// <summary>Finds the first active node with this name anywhere in the world.</summary>
    public SceneNode? FindByName(string name) => FindFirst(n => n.Name == name);

    public SceneNode? FindWithTag(string tag) => FindFirst(n => n.Tag == tag);

    public List<SceneNode> FindAllWithTag(string tag)
    {
        List<SceneNode> found = new();
        foreach (SceneNode root in _roots.ToArray())
        {
            Collect(root, n => n.Tag == tag, found);
        }

        return found;
    }

    /// <summary>Finds the first behaviour of a type on an active node.</summary>
    public T? FindBehaviour<T>()
        where T : class
    {
        foreach (Behaviour? b in _behaviours)
        {
            if (b is T match && b.IsActiveAndEnabled)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Tells every active behaviour that the application was paused or resumed.</summary>
    public void BroadcastPause(bool paused)
    {
        foreach (Behaviour? b in _behaviours.ToArray())
        {
            if (b is { IsActiveAndEnabled: true })
            {
                b.OnApplicationPause(paused);
            }
        }
    }

    public void BroadcastFocus(bool focused)
    {
        foreach (Behaviour? b in _behaviours.ToArray())
        {
            if (b is { IsActiveAndEnabled: true })
            {
                b.OnApplicationFocus(focused);
            }
        }
    }

    /// <summary>Destroys every node that is not kept across scenes, at once.</summary>
    internal void UnloadSceneNodes()
    {
        foreach (SceneNode root in _roots.ToArray())
        {
            if (!root.IsKeptAcrossScenes)
            {
                root.DestroyNow();
            }
        }

        CompactBehaviours();
    }

    internal void AddRoot(SceneNode node) => _roots.Add(node);

    internal void RemoveRoot(SceneNode node) => _roots.Remove(node);

    internal void QueueDestroy(SceneNode node) => _destroyQueue.Add(node);

    internal void Register(Behaviour behaviour)
    {
        behaviour.UpdateSlot = _behaviours.Count;
        _behaviours.Add(behaviour);
        if (!behaviour.HasStarted)
        {
            _toStart.Add(behaviour);
        }
    }

    internal void Unregister(Behaviour behaviour)
    {
        int slot = behaviour.UpdateSlot;
        if (slot >= 0 && ReferenceEquals(_behaviours[slot], behaviour))
        {
            _behaviours[slot] = null;
            _removedBehaviours++;
        }

        behaviour.UpdateSlot = -1;
    }

    private void RunPendingStarts()
    {
        // Start may create more behaviours; they start in this same pass.
        for (int i = 0; i < _toStart.Count; i++)
        {
            Behaviour b = _toStart[i];
            if (!b.HasStarted && b.IsActiveAndEnabled && !b.IsDestroyed)
            {
                b.HasStarted = true;
                b.Start();
            }
        }

        _toStart.RemoveAll(b => b.HasStarted || b.IsDestroyed);
    }

    private void CompactBehaviours()
    {
        if (_removedBehaviours == 0)
        {
            return;
        }

        _behaviours.RemoveAll(b => b == null);
        for (int i = 0; i < _behaviours.Count; i++)
        {
            _behaviours[i]!.UpdateSlot = i;
        }

        _removedBehaviours = 0;
    }

    private SceneNode? FindFirst(Func<SceneNode, bool> match)
    {
        List<SceneNode> found = new();
        foreach (SceneNode root in _roots.ToArray())
        {
            Collect(root, match, found);
            if (found.Count > 0)
            {
                return found[0];
            }
        }

        return null;
    }

    private static void Collect(SceneNode node, Func<SceneNode, bool> match, List<SceneNode> found)
    {
        if (!node.ActiveInHierarchy || node.IsDestroying)
        {
            return;
        }

        if (match(node))
        {
            found.Add(node);
        }

        foreach (SceneNode child in node.Children)
        {
            Collect(child, match, found);
        }
    }
}
