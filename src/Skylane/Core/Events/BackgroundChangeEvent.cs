namespace Skylane.Core.Events;

/// <summary>The chart asks for its next background and effect.</summary>
public readonly struct BackgroundChangeEvent;
