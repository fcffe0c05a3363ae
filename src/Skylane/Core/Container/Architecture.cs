namespace Skylane.Core.Container;

/// <summary>
/// The mechanism behind the application container: a registry of models and systems by interface,
/// their one-time init hooks (every model's before any system's, each group in registration order),
/// commands, and typed events whose handlers run in subscription order. Everything is synchronous
/// and runs on the main thread; nothing here catches what a hook, command or handler throws.
/// </summary>
public abstract class Architecture
{
    private readonly Dictionary<Type, object> _registry = new();
    private readonly List<Type> _registrationOrder = new();
    private readonly List<IModel> _modelsToInit = new();
    private readonly List<ISystem> _systemsToInit = new();
    private readonly Dictionary<Type, object> _channels = new();
    private Phase _phase = Phase.Registering;

    private enum Phase
    {
        Registering,
        InitialisingModels,
        InitialisingSystems,
        Ready,
    }

    /// <summary>True once every init hook of the start-up registrations has run.</summary>
    public bool IsInitialised => _phase == Phase.Ready;

    /// <summary>The registered interfaces in the order they were first registered.</summary>
    public IReadOnlyList<Type> RegisteredInterfaces => _registrationOrder;

    /// <summary>
    /// Registers <paramref name="model"/> under <typeparamref name="TInterface"/>, replacing any earlier
    /// one. Its init hook is queued, or runs at once when models have already been initialised.
    /// </summary>
    public void RegisterModel<TInterface>(TInterface model)
        where TInterface : class, IModel
    {
        model.SetArchitecture(this);
        object? replaced = Store(typeof(TInterface), model);
        if (_phase >= Phase.InitialisingSystems)
        {
            model.OnInit();
            return;
        }

        Enqueue(_modelsToInit, replaced, model);
    }

    /// <summary>
    /// Registers <paramref name="system"/> under <typeparamref name="TInterface"/>, replacing any earlier
    /// one. Its init hook is queued, or runs at once when the container is already initialised.
    /// </summary>
    public void RegisterSystem<TInterface>(TInterface system)
        where TInterface : class, ISystem
    {
        system.SetArchitecture(this);
        object? replaced = Store(typeof(TInterface), system);
        if (_phase == Phase.Ready)
        {
            system.OnInit();
            return;
        }

        Enqueue(_systemsToInit, replaced, system);
    }

    /// <summary>The model registered under <typeparamref name="TInterface"/>, or null.</summary>
    public TInterface? GetModel<TInterface>()
        where TInterface : class, IModel => Lookup<TInterface>();

    /// <summary>The system registered under <typeparamref name="TInterface"/>, or null.</summary>
    public TInterface? GetSystem<TInterface>()
        where TInterface : class, ISystem => Lookup<TInterface>();

    /// <summary>Runs the command's execute step to its end.</summary>
    public void SendCommand<TCommand>(TCommand command)
        where TCommand : ICommand => command.Execute(this);

    /// <summary>Calls every handler of <typeparamref name="TEvent"/> in subscription order; without handlers it does nothing.</summary>
    public void SendEvent<TEvent>()
        where TEvent : struct
    {
        if (_channels.TryGetValue(typeof(TEvent), out object? channel))
        {
            ((EventChannel<TEvent>)channel).Publish();
        }
    }

    /// <summary>Subscribes <paramref name="handler"/> to <typeparamref name="TEvent"/>; bind the token to the subscribing object.</summary>
    public EventSubscription RegisterEvent<TEvent>(Action<TEvent> handler)
        where TEvent : struct
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_channels.TryGetValue(typeof(TEvent), out object? channel))
        {
            channel = new EventChannel<TEvent>();
            _channels.Add(typeof(TEvent), channel);
        }

        return ((EventChannel<TEvent>)channel).Add(handler);
    }

    /// <summary>How many handlers <typeparamref name="TEvent"/> has now.</summary>
    internal int HandlerCount<TEvent>()
        where TEvent : struct =>
        _channels.TryGetValue(typeof(TEvent), out object? channel) ? ((EventChannel<TEvent>)channel).Count : 0;

    /// <summary>The registration step: registers every model and system of the application.</summary>
    protected abstract void Init();

    /// <summary>Runs <see cref="Init"/>, then every queued model's init hook, then every queued system's.</summary>
    protected void Initialise()
    {
        if (_phase != Phase.Registering)
        {
            throw new InvalidOperationException("The container is initialised only once.");
        }

        Init();
        _phase = Phase.InitialisingModels;
        // Index loops: a hook may register more members, which join the end of their queue.
        for (int i = 0; i < _modelsToInit.Count; i++)
        {
            _modelsToInit[i].OnInit();
        }

        _phase = Phase.InitialisingSystems;
        for (int i = 0; i < _systemsToInit.Count; i++)
        {
            _systemsToInit[i].OnInit();
        }

        _modelsToInit.Clear();
        _systemsToInit.Clear();
        _phase = Phase.Ready;
    }

    private void Enqueue<TMember>(List<TMember> queue, object? replaced, TMember member)
        where TMember : class
    {
        // A replacement during registration takes its predecessor's turn; once the hooks are
        // running, it goes to the end of the queue so that the running pass still reaches it.
        int slot = _phase == Phase.Registering && replaced is TMember old ? queue.IndexOf(old) : -1;
        if (slot >= 0)
        {
            queue[slot] = member;
        }
        else
        {
            queue.Add(member);
        }
    }

    private object? Store(Type key, object member)
    {
        if (_registry.TryGetValue(key, out object? replaced))
        {
            _registry[key] = member;
            return replaced;
        }

        _registry.Add(key, member);
        _registrationOrder.Add(key);
        return null;
    }

    private TInterface? Lookup<TInterface>()
        where TInterface : class => _registry.TryGetValue(typeof(TInterface), out object? member) ? (TInterface)member : null;
}
