namespace Skylane.Core.Events;

/// <summary>The player asked to change account on the start screen.</summary>
public readonly struct ChangeAccountEvent;
