namespace Skylane.Core.Events;

/// <summary>A note was judged Good.</summary>
public readonly struct ComboGoodEvent;
