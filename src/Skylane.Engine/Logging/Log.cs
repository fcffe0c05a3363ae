namespace Skylane.Engine.Logging;

/// <summary>
/// The game's log. Lines go to every listener; tests add a listener to read what was logged.
/// Writing to the console is a listener like any other, so headless runs stay quiet unless asked.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogEntry>> Listeners = new();
    private static readonly object Gate = new();

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        Action<LogEntry>[] listeners;
        lock (Gate)
        {
            listeners = Listeners.ToArray();
        }

        LogEntry entry = new(level, message);
        foreach (Action<LogEntry> listener in listeners)
        {
            listener(entry);
        }
    }

    /// <summary>Adds a listener; disposing the result removes it again.</summary>
    public static IDisposable AddListener(Action<LogEntry> listener)
    {
        lock (Gate)
        {
            Listeners.Add(listener);
        }

        return new Subscription(listener);
    }

    private sealed class Subscription(Action<LogEntry> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                Listeners.Remove(listener);
            }
        }
    }
}
