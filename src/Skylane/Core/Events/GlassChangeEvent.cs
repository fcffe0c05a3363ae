namespace Skylane.Core.Events;

/// <summary>The Glass balance changed.</summary>
public readonly struct GlassChangeEvent;
