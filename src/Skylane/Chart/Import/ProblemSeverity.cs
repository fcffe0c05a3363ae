namespace Skylane.Chart.Import;

/// <summary>How bad a problem found in a chart file is.</summary>
public enum ProblemSeverity
{
    /// <summary>The chart can be played, but something in it is probably not what its author meant.</summary>
    Warning = 0,

    /// <summary>The chart cannot be played.</summary>
    Error = 1,
}
