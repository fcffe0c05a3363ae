namespace Skylane.Core.Events;

/// <summary>The current dialogue starts again from its first message.</summary>
public readonly struct DialogueInitEvent;
