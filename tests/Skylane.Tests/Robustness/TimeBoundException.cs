namespace Skylane.Tests.Robustness;

/// <summary>A reader call that hung or was too slow on every attempt.</summary>
internal sealed class TimeBoundException(string message) : Exception(message);
