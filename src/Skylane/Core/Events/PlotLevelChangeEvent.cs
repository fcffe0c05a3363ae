namespace Skylane.Core.Events;

/// <summary>Story progress changed; every level node refreshes.</summary>
public readonly struct PlotLevelChangeEvent;
