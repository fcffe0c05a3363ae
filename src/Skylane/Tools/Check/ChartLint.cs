using Skylane.Chart.Import;

namespace Skylane.Tools.Check;

/// <summary>
/// The warnings of a chart that can be played: notes stacked in one lane closer than 20 ms,
/// overlapping holds, holds shorter than 1 ms, notes after the music ends.
/// </summary>
internal static class ChartLint
{
    public const double StackMs = 20;
    public const double ShortestHoldMs = 1;

    /// <summary>Each note is compared with at most this many after it, so that a hostile file cannot make the check quadratic.</summary>
    public const int Neighbours = 256;

    /// <param name="musicEndMs">The audio's end in milliseconds; null when unknown.</param>
    public static void Check(List<LintNote> notes, double? musicEndMs, string chart, List<ChartProblem> problems)
    {
        string prefix = chart.Length == 0 ? "" : chart + ": ";
        List<LintNote> byTime = [.. notes.OrderBy(static n => n.StartMs)];
        for (int i = 0; i < byTime.Count; i++)
        {
            LintNote note = byTime[i];
            for (int j = i + 1; j < byTime.Count && j <= i + Neighbours && byTime[j].StartMs - note.StartMs < StackMs; j++)
            {
                if (note.SharesLaneWith(byTime[j]))
                {
                    double gap = byTime[j].StartMs - note.StartMs;
                    problems.Add(ChartProblem.Warning(byTime[j].At, $"{prefix}note stacked on the note at line {note.At.Line} in one lane, {gap:0.###} ms apart (less than {StackMs} ms)"));
                }
            }

            CheckHold(note, byTime, i, prefix, problems);
            if (musicEndMs is { } end && (note.EndMs ?? note.StartMs) > end)
            {
                problems.Add(ChartProblem.Warning(note.At, $"{prefix}note at {note.EndMs ?? note.StartMs:0.###} ms is after the music ends ({end:0.###} ms)"));
            }
        }
    }

    private static void CheckHold(LintNote note, List<LintNote> byTime, int index, string prefix, List<ChartProblem> problems)
    {
        if (note.EndMs is not { } end)
        {
            return;
        }

        if (end - note.StartMs < ShortestHoldMs)
        {
            problems.Add(ChartProblem.Warning(note.At, $"{prefix}hold of {end - note.StartMs:0.###} ms is shorter than {ShortestHoldMs} ms"));
        }

        for (int j = index + 1; j < byTime.Count && j <= index + Neighbours && byTime[j].StartMs <= end; j++)
        {
            if (byTime[j].EndMs.HasValue && note.SharesLaneWith(byTime[j]) && byTime[j].StartMs - note.StartMs >= StackMs)
            {
                problems.Add(ChartProblem.Warning(byTime[j].At, $"{prefix}hold overlaps the hold at line {note.At.Line} in its lane"));
            }
        }
    }
}
