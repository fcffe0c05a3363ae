namespace Skylane.Core.Events;

/// <summary>The score was prepared for the loaded chart.</summary>
public readonly struct ScoreInitEvent;
