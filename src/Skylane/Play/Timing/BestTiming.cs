using Skylane.Content.Catalogue;
using Skylane.Content.Save;

namespace Skylane.Play.Timing;

/// <summary>
/// The timing summary kept beside a chart's best score, under "BestTiming_" + song folder + "_" +
/// difficulty code. Saves from before it have no such key and read as having no summary; a best
/// set by auto-play, or by a run without timed hits, stores an empty text, which reads the same.
/// </summary>
public static class BestTiming
{
    public const string Prefix = "BestTiming_";

    public static string Key(ChartSelect chart) => Prefix + chart.Parent.RPath + "_" + chart.AbDiff;

    /// <summary>The stored summary of the chart's best run, if there is one.</summary>
    public static TimingSummary? Load(ChartSelect chart) =>
        SaveOS.TryGetData(Key(chart), out string? text) && TimingSummary.TryParse(text, out TimingSummary summary) ? summary : null;

    /// <summary>Stores the best run's summary (none: an empty text) and writes the save.</summary>
    public static void Store(ChartSelect chart, TimingSummary? summary)
    {
        SaveOS.SetData(Key(chart), summary?.ToSaveText() ?? "");
        SaveOS.Save();
    }
}
