namespace Skylane.Core.Events;

/// <summary>The privacy policy was asked for.</summary>
public readonly struct OpenPolicyEvent;
