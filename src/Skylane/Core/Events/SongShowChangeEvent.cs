namespace Skylane.Core.Events;

/// <summary>The shown song's information changed.</summary>
public readonly struct SongShowChangeEvent;
