namespace Skylane.Core.Events;

/// <summary>The score changed after a judgement.</summary>
public readonly struct ScoreChangeEvent;
