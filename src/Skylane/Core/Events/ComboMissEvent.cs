namespace Skylane.Core.Events;

/// <summary>A note was judged Miss.</summary>
public readonly struct ComboMissEvent;
