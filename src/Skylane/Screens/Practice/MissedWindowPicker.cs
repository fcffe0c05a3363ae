using Skylane.Chart;
using Skylane.Play.Timing;

namespace Skylane.Screens.Practice;

/// <summary>
/// Picks what "practise what you missed" practises: of the chart's four-bar sections, the one in which
/// the run had the most misses plus Goods (a tie goes to the earlier one), at 0.75× when more than a
/// third of that section's judgements were misses and at 1× otherwise. A run without any miss or Good
/// has nothing to practise.
/// </summary>
public static class MissedWindowPicker
{
    public const double SlowRate = 0.75;

    /// <summary>The worst section of the run recorded in <paramref name="entries"/>, or null when it had no miss and no Good.</summary>
    public static MissedWindow? Pick(ReadOnlySpan<HitEntry> entries, ChartBars bars)
    {
        int sections = bars.SectionCount;
        int[] misses = new int[sections];
        int[] goods = new int[sections];
        int[] judged = new int[sections];
        foreach (HitEntry entry in entries)
        {
            int section = bars.SectionAt(entry.NoteTime);
            judged[section]++;
            if (entry.Judge == JudgeType.Miss)
            {
                misses[section]++;
            }
            else if (entry.Judge == JudgeType.Good)
            {
                goods[section]++;
            }
        }

        int worst = -1;
        for (int section = 0; section < sections; section++)
        {
            int faults = misses[section] + goods[section];
            if (faults > 0 && (worst < 0 || faults > misses[worst] + goods[worst]))
            {
                worst = section;
            }
        }

        if (worst < 0)
        {
            return null;
        }

        double rate = misses[worst] * 3 > judged[worst] ? SlowRate : 1.0;
        return new MissedWindow(worst, bars.SectionStart(worst), bars.SectionStart(worst + 1), misses[worst], goods[worst], judged[worst], rate);
    }
}
