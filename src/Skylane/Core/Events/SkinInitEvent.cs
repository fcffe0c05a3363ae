namespace Skylane.Core.Events;

/// <summary>Play asks the skin controller to initialise the loaded skin.</summary>
public readonly struct SkinInitEvent;
