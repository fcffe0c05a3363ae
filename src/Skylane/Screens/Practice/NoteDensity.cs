using Skylane.Chart;

namespace Skylane.Screens.Practice;

/// <summary>How many notes start in each of a number of equal slices of the chart's time, for the practice strip's graph.</summary>
public static class NoteDensity
{
    /// <summary>
    /// Counts <paramref name="noteTimes"/> (chart seconds) into <paramref name="bins"/> equal slices of
    /// [0, <paramref name="end"/>); times outside are left out.
    /// </summary>
    public static int[] Count(IEnumerable<float> noteTimes, float end, int bins)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bins, 1);
        int[] counts = new int[bins];
        if (!(end > 0f))
        {
            return counts;
        }

        foreach (float time in noteTimes)
        {
            if (time >= 0f && time < end)
            {
                counts[Math.Min((int)(time / end * bins), bins - 1)]++;
            }
        }

        return counts;
    }

    /// <summary>The start times of every note the player judges: taps, drags and hold heads.</summary>
    public static IEnumerable<float> NoteTimes(IChartModel chart)
    {
        foreach (Tap tap in chart.TapShowList)
        {
            yield return tap.KickTime;
        }

        foreach (Drag drag in chart.DragShowList)
        {
            yield return drag.KickTime;
        }

        foreach (Hold hold in chart.HoldList)
        {
            yield return hold.KickTime;
        }
    }

    /// <summary>When the chart's last note ends (a hold at its last point), 0 for a chart without notes.</summary>
    public static float LastNoteEnd(IChartModel chart)
    {
        float end = 0f;
        foreach (float time in NoteTimes(chart))
        {
            end = Math.Max(end, time);
        }

        foreach (Hold hold in chart.HoldList)
        {
            end = Math.Max(end, hold.LastPoint.KickTime);
        }

        return end;
    }
}
