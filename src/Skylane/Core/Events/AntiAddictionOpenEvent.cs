namespace Skylane.Core.Events;

/// <summary>The start screen asks to open the policy window and then the play-time compliance flow.</summary>
public readonly struct AntiAddictionOpenEvent;
