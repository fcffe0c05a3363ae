namespace Skylane.Chart.Import;

/// <summary>
/// What an imported chart must keep to so that our chart text can carry it: note times within a day
/// of the audio's start (a 32-bit float of seconds keeps them to the millisecond for hours), scroll
/// speeds from 0 to <see cref="MaxSpeed"/> and jumps up to <see cref="MaxJump"/>.
/// </summary>
internal static class ImportLimits
{
    public const double MaxTimeMs = 24 * 3600 * 1000.0;
    public const double MaxSpeed = 1000;
    public const double MaxJump = 1e6;

    /// <summary>False, with the error at the first note out of range, when the chart cannot be carried.</summary>
    public static bool Check(ImportedChart chart, ChartReading reading)
    {
        foreach (ImportedNote note in chart.Notes)
        {
            if (!InRange(note.StartMs) || (note.EndMs is { } end && !InRange(end)))
            {
                reading.Error(note.At, $"note time {note.EndMs ?? note.StartMs} ms lies beyond a day from the audio's start");
                return false;
            }
        }

        int kept = chart.Scroll.RemoveAll(static p => !double.IsFinite(p.TimeMs) || !double.IsFinite(p.Speed) || Math.Abs(p.TimeMs) > MaxTimeMs);
        chart.LeftOut.Add("scroll changes out of range", kept);
        for (int i = 0; i < chart.Scroll.Count; i++)
        {
            ScrollPoint point = chart.Scroll[i];
            chart.Scroll[i] = point with { Speed = Math.Clamp(point.Speed, 0, MaxSpeed), Jump = double.IsFinite(point.Jump) ? Math.Clamp(point.Jump, 0, MaxJump) : 0 };
        }

        return true;
    }

    private static bool InRange(double ms) => double.IsFinite(ms) && Math.Abs(ms) <= MaxTimeMs;
}
