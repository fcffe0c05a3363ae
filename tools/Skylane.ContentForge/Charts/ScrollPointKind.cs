namespace Skylane.ContentForge.Charts;

/// <summary>The three tempo commands of a chart's "#speed" section.</summary>
public enum ScrollPointKind
{
    Change,
    Stop,
    Move,
}
