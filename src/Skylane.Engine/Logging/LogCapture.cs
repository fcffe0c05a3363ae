/*
 * Buffers log entries from construction until Dispose removes its listener; entries already
 * gathered stay readable afterwards.
 */
namespace Skylane.Engine.Logging;

/// <summary>Collects log lines while it lives; handy for tests and for the in-game log view.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly IDisposable _subscription;

    public LogCapture()
    {
        _subscription = Log.AddListener(entry =>
        {
            lock (_entries)
            {
                _entries.Add(entry);
            }
        });
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Log.Write calls listeners outside its own lock, so entries can arrive from another
            // thread; copying under this lock gives callers a stable snapshot.
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>
    /// Matches the whole message exactly, not a fragment.
    /// </summary>
    public bool Contains(LogLevel level, string message) => Messages(level).Contains(message);

    public void Dispose() => _subscription.Dispose();
}
