namespace Skylane.Core.Events;

/// <summary>The score was cleared for a new run.</summary>
public readonly struct ScoreClearEvent;
