using System.Runtime.CompilerServices;

namespace Skylane.Engine.State;

/// <summary>
/// Everything one game keeps outside its objects: the values of its <see cref="GameSlot{T}"/>s.
/// The current context flows with the code that runs the game (an async-local value, carried
/// into the threads and tasks that code starts), so two games in one process, on two test
/// threads say, never see each other's state. A flow without a context gets a fresh one on first
/// use; a host started in a flow whose context has no host yet takes that context over, so that
/// what was set up just before the game (a launch armed, a scripted kit) belongs to it. When the
/// host is disposed its values go with it: the next game in the flow starts from nothing.
/// </summary>
public sealed class GameContext
{
    private static readonly AsyncLocal<GameContext?> Flow = new();
    private readonly Lock _grow = new();
    private StrongBox<object?>?[] _boxes = new StrongBox<object?>?[32];

    private GameContext()
    {
    }

    /// <summary>The calling flow's context, made on first use.</summary>
    public static GameContext Current
    {
        get
        {
            GameContext? context = Flow.Value;
            if (context == null)
            {
                context = new GameContext();
                Flow.Value = context;
            }

            return context;
        }
    }

    /// <summary>The host running this context's game, or null before it starts and after it ends.</summary>
    public GameHost? Host { get; private set; }

    /// <summary>Makes this context the calling flow's: what the game's code reads from here on is this game's.</summary>
    public void Enter() => Flow.Value = this;

    /// <summary>The context for a host starting now: the flow's own while no host has it, else a new one; it becomes current.</summary>
    internal static GameContext Begin(GameHost host)
    {
        GameContext? context = Flow.Value;
        if (context == null || context.Host != null)
        {
            context = new GameContext();
        }

        context.Host = host;
        Flow.Value = context;
        return context;
    }

    /// <summary>
    /// Starts a new game in the calling flow: from here on every value is its slot's initial one,
    /// as in a new process. A host still running the old game keeps the old game's values.
    /// </summary>
    public static void StartOver()
    {
        GameContext context = Current;
        if (context.Host != null)
        {
            Flow.Value = new GameContext();
            return;
        }

        context.Clear();
    }

    /// <summary>Ends <paramref name="host"/>'s game: its values are gone, so nothing of it reaches the next game in this flow.</summary>
    internal void End(GameHost host)
    {
        if (!ReferenceEquals(Host, host))
        {
            return;
        }

        Host = null;
        Clear();
    }

    private void Clear()
    {
        lock (_grow)
        {
            _boxes = new StrongBox<object?>?[_boxes.Length];
        }
    }

    internal StrongBox<object?> Box(int index, Func<object?> initial)
    {
        StrongBox<object?>?[] boxes = _boxes;
        if (index < boxes.Length && boxes[index] is { } box)
        {
            return box;
        }

        lock (_grow)
        {
            if (index >= _boxes.Length)
            {
                Array.Resize(ref _boxes, Math.Max(index + 1, _boxes.Length * 2));
            }

            return _boxes[index] ??= new StrongBox<object?>(initial());
        }
    }
}
