namespace Skylane.Core.Events;

/// <summary>The Quantum balance changed.</summary>
public readonly struct QuantumChangeEvent;
