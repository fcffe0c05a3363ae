namespace Skylane.Core.Events;

/// <summary>A different chart (difficulty) of the current song is chosen.</summary>
public readonly struct ChartSelectChangeEvent;
