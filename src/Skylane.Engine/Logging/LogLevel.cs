namespace Skylane.Engine.Logging;

/// <summary>The three levels of the game's log: diagnostics, warnings and content errors.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
