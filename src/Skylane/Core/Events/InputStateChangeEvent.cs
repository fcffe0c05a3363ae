namespace Skylane.Core.Events;

/// <summary>The input state changed (mouse, multi-touch, keyboard, setting).</summary>
public readonly struct InputStateChangeEvent;
