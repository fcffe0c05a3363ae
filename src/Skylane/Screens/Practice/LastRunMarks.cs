using System.Globalization;
using System.Text;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Play.Timing;

namespace Skylane.Screens.Practice;

/// <summary>
/// The misses and Goods of the last run the player played on a chart, kept in the save under
/// "LastRunMarks_" + song folder + "_" + difficulty code so that the practice strip can show them
/// later. The text is the marks in judgement order, each "M" or "G" and the note time in seconds,
/// separated by ";", to the hundredth of a second (the strip is drawn far coarser); an empty text is a run without any. Saves from before it have no such key.
/// </summary>
public static class LastRunMarks
{
    public const string Prefix = "LastRunMarks_";

    /// <summary>Most marks kept for one run; a run with more keeps its first ones.</summary>
    public const int MaxMarks = 1024;

    public static string Key(ChartSelect chart) => Prefix + chart.Parent.RPath + "_" + chart.AbDiff;

    /// <summary>The misses and Goods of a hit record, in judgement order.</summary>
    public static List<RunMark> From(ReadOnlySpan<HitEntry> entries)
    {
        List<RunMark> marks = [];
        foreach (HitEntry entry in entries)
        {
            if (marks.Count == MaxMarks)
            {
                break;
            }

            if (entry.Judge is JudgeType.Miss or JudgeType.Good && float.IsFinite(entry.NoteTime))
            {
                marks.Add(new RunMark(entry.NoteTime, entry.Judge));
            }
        }

        return marks;
    }

    public static string ToSaveText(IReadOnlyList<RunMark> marks)
    {
        StringBuilder text = new();
        foreach (RunMark mark in marks)
        {
            if (text.Length > 0)
            {
                text.Append(';');
            }

            text.Append(mark.Judge == JudgeType.Miss ? 'M' : 'G').Append(mark.Time.ToString("0.##", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>Reads a stored text; a part that is not a mark is skipped, so a damaged text still shows what it can.</summary>
    public static List<RunMark> Parse(string? text)
    {
        List<RunMark> marks = [];
        if (string.IsNullOrEmpty(text))
        {
            return marks;
        }

        foreach (string part in text.Split(';'))
        {
            if (marks.Count == MaxMarks || part.Length < 2)
            {
                continue;
            }

            JudgeType? judge = part[0] switch { 'M' => JudgeType.Miss, 'G' => JudgeType.Good, _ => null };
            if (judge != null && float.TryParse(part.AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out float time) && float.IsFinite(time))
            {
                marks.Add(new RunMark(time, judge.Value));
            }
        }

        return marks;
    }

    /// <summary>The marks stored for <paramref name="chart"/>, or null when no run of it has been kept.</summary>
    public static List<RunMark>? Load(ChartSelect chart) =>
        SaveOS.TryGetData(Key(chart), out string? text) ? Parse(text) : null;

    /// <summary>Keeps <paramref name="marks"/> as the chart's last run and writes the save.</summary>
    public static void Store(ChartSelect chart, IReadOnlyList<RunMark> marks)
    {
        SaveOS.SetData(Key(chart), ToSaveText(marks));
        SaveOS.Save();
    }
}
