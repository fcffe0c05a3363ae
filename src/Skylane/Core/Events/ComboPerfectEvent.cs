namespace Skylane.Core.Events;

/// <summary>A note was judged Perfect.</summary>
public readonly struct ComboPerfectEvent;
