namespace Skylane.Core.Events;

/// <summary>The input-mode setting changed.</summary>
public readonly struct InputNewChangeEvent;
