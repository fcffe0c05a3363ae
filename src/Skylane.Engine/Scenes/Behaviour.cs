using System.Collections;
using Skylane.Engine.Timing;

namespace Skylane.Engine.Scenes;

/// <summary>
/// A piece of logic attached to a scene node. The engine calls, in this order: <see cref="Awake"/>
/// when the behaviour first becomes active, <see cref="OnEnable"/> each time it becomes active,
/// <see cref="Start"/> once before its first <see cref="Update"/>, <see cref="Update"/> every frame,
/// its routines after every Update of the frame, <see cref="LateUpdate"/> after all of those,
/// <see cref="OnDisable"/> when it stops being active and <see cref="OnDestroy"/> when its node is
/// destroyed. Routines and subscriptions bound to the behaviour end with it.
/// </summary>
public abstract class Behaviour
{
    private readonly RoutineRunner _routines = new();
    private readonly List<IDisposable> _lifetimeBound = new();
    private SceneNode? _node;
    private bool _enabled = true;
    private bool _awake;
    private bool _active;

    public SceneNode Node => _node ?? throw new InvalidOperationException("The behaviour is not attached to a node.");

    public Transform Transform => Node.Transform;

    public World World => Node.World ?? throw new InvalidOperationException($"'{Node.Name}' is not in a world.");

    public GameHost Host => World.Host;

    public GameClock Clock => World.Clock;

    public Input.InputState Input => Host.Input;

    public Platforms.IAudioBackend Audio => Host.Audio;

    public Resources.ResourceStore Resources => Host.Resources;

    public Templates Templates => Host.Templates;

    public Tweening.TweenRunner Tweens => Host.Tweens;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_node == null || !_node.ActiveInHierarchy || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                Enable();
            }
            else
            {
                Disable();
            }
        }
    }

    /// <summary>True while the behaviour gets updates: enabled on an active node.</summary>
    public bool IsActiveAndEnabled => _active;

    public bool IsDestroyed { get; private set; }

    internal bool HasStarted { get; set; }

    /// <summary>Index in the world's update list, or -1 while not registered.</summary>
    internal int UpdateSlot { get; set; } = -1;

    internal int RoutineCount => _routines.Count;

    /// <summary>Starts a routine hosted by this behaviour; it runs now up to its first yield.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        if (!_active)
        {
            throw new InvalidOperationException($"Cannot start a routine on inactive behaviour {GetType().Name} of '{_node?.Name}'.");
        }

        return _routines.Start(routine, Clock);
    }

    public void StopRoutine(RoutineHandle handle) => _routines.Stop(handle);

    /// <summary>Stops the routine a kept handle names, if it holds one.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is { } routine)
        {
            _routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => _routines.StopAll();

    /// <summary>Binds a subscription (or any disposable) to this behaviour: it is disposed when the behaviour is destroyed.</summary>
    public void BindToLifetime(IDisposable disposable)
    {
        if (IsDestroyed)
        {
            disposable.Dispose();
            return;
        }

        _lifetimeBound.Add(disposable);
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    internal void ResumeRoutines() => _routines.Resume(Clock);

    internal void Attach(SceneNode node)
    {
        if (_node != null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_node.Name}'.");
        }

        _node = node;
    }

    internal void Activate()
    {
        if (!_awake)
        {
            _awake = true;
            Awake();
            if (IsDestroyed || _node == null || !_node.ActiveInHierarchy)
            {
                return;
            }
        }

        if (_enabled)
        {
            Enable();
        }
    }

    internal void Deactivate()
    {
        if (_active)
        {
            Disable();
        }

        // Routines belong to an active object: switching its node off ends them.
        _routines.StopAll();
    }

    internal void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        _routines.StopAll();
        if (_awake)
        {
            OnDestroy();
        }

        foreach (IDisposable disposable in _lifetimeBound)
        {
            disposable.Dispose();
        }

        _lifetimeBound.Clear();
    }

    private void Enable()
    {
        if (_active)
        {
            return;
        }

        _active = true;
        World.Register(this);
        OnEnable();
    }

    private void Disable()
    {
        if (!_active)
        {
            return;
        }

        _active = false;
        World.Unregister(this);
        OnDisable();
    }
}
