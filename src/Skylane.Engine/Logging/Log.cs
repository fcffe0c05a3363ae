namespace Skylane.Engine.Logging;

/// <summary>
/// The game's log. Lines go to every listener of the flow that writes them: a listener added by
/// some code hears what that code and everything it starts afterwards (the game it runs, the
/// threads and tasks those start) logs, and nothing that runs beside it, so two games or two
/// tests in one process each read their own lines. Writing to the console is a listener like any
/// other, so headless runs stay quiet unless asked.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<ListenerSet?> Flow = new();

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (Flow.Value is not { } set)
        {
            return;
        }

        LogEntry entry = new(level, message);
        foreach (Action<LogEntry> listener in set.Snapshot())
        {
            listener(entry);
        }
    }

    /// <summary>
    /// Gives the calling flow its set of listeners now, so that threads and tasks started from here
    /// on share it and also hear the listeners added to the flow after they started.
    /// </summary>
    internal static void ShareWithLaterWork() => Flow.Value ??= new ListenerSet();

    /// <summary>Adds a listener to the calling flow; disposing the result removes it again.</summary>
    public static IDisposable AddListener(Action<LogEntry> listener)
    {
        ListenerSet set = Flow.Value ??= new ListenerSet();
        set.Add(listener);
        return new Subscription(set, listener);
    }

    private sealed class ListenerSet
    {
        private readonly Lock _gate = new();
        private Action<LogEntry>[] _listeners = [];

        public Action<LogEntry>[] Snapshot() => _listeners;

        public void Add(Action<LogEntry> listener)
        {
            lock (_gate)
            {
                _listeners = [.. _listeners, listener];
            }
        }

        public void Remove(Action<LogEntry> listener)
        {
            lock (_gate)
            {
                int at = Array.IndexOf(_listeners, listener);
                if (at >= 0)
                {
                    _listeners = [.. _listeners[..at], .. _listeners[(at + 1)..]];
                }
            }
        }
    }

    private sealed class Subscription(ListenerSet set, Action<LogEntry> listener) : IDisposable
    {
        public void Dispose() => set.Remove(listener);
    }
}
