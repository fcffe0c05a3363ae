namespace Skylane.Core.Events;

/// <summary>The frame-rate setting changed; input polling follows it.</summary>
public readonly struct FrameRateChangeEvent;
