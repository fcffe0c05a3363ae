namespace Skylane.Bench;

/// <summary>
/// Thrown by a benchmark whose run did not do what it measures (nothing judged, a score that is not
/// the chart's, no press seen), so that no figure of a run that never happened is printed.
/// </summary>
public sealed class NotMeasuredException(string reason) : Exception(reason);
