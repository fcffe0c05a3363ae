namespace Skylane.Chart.Import;

/// <summary>
/// One note of an imported chart: its column (0 is the leftmost of the chart's keys), its time in
/// milliseconds of the song's audio, and for a hold the time its end is let go; where it is written.
/// </summary>
public readonly record struct ImportedNote(int Lane, double StartMs, double? EndMs, SourcePosition At)
{
    public bool IsHold => EndMs.HasValue;
}
