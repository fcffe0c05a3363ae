namespace Skylane.Core.Events;

/// <summary>The "PressStartsFrame" setting changed.</summary>
public readonly struct PressStartsFrameChangeEvent;
