namespace Skylane.Core.Events;

/// <summary>The character roster was refreshed.</summary>
public readonly struct CharacterRefreshEvent;
