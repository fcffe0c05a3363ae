using System.Globalization;

namespace Skylane.Engine.Logging;

/// <summary>
/// The run's log written to a file, every level including the debug one the console leaves out:
/// one line per entry with its time and level. The file is made anew at each start, readable by
/// its owner only.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly IDisposable _listener;

    private LogFile(StreamWriter writer)
    {
        _writer = writer;
        _listener = Log.AddListener(Write);
    }

    /// <summary>Starts writing the log to <paramref name="path"/>; null (the reason on the console) when the file cannot be made.</summary>
    public static LogFile? Open(string path)
    {
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            return new LogFile(new StreamWriter(new FileStream(path, options)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Log file " + path + " cannot be written: " + e.Message);
            return null;
        }
    }

    public void Dispose()
    {
        _listener.Dispose();
        _writer.Dispose();
    }

    private void Write(LogEntry entry)
    {
        lock (_writer)
        {
            _writer.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + entry.Level + " " + entry.Message);
        }
    }
}
