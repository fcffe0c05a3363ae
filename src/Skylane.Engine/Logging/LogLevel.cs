namespace Skylane.Engine.Logging;

/// <summary>The levels of the game's log: details for the log file only, diagnostics, warnings and content errors.</summary>
public enum LogLevel
{
    /// <summary>Kept in the log file, not shown on the console (for example a library's own messages).</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}
