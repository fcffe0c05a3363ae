namespace Skylane.Core.Events;

/// <summary>The chart asks for its next note skin.</summary>
public readonly struct NoteSkinChangeEvent;
