namespace Skylane.Core.Events;

/// <summary>Play asks the skin controller to load the note skin (before SkinInitEvent).</summary>
public readonly struct SkinLoadEvent;
