namespace Skylane.Core.Events;

/// <summary>A touch began; play runs the chart clock to the tap's time and judges taps.</summary>
public readonly struct InputTapEvent;
