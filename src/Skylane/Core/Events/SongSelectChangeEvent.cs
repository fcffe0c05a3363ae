namespace Skylane.Core.Events;

/// <summary>A different song is chosen.</summary>
public readonly struct SongSelectChangeEvent;
