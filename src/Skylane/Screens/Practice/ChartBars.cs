using Skylane.Chart;

namespace Skylane.Screens.Practice;

/// <summary>
/// A chart's bars and sections on the chart clock, from its tempo map: a bar every four beats from
/// para 0, a section every four bars, up to the first bar line after the chart's end. The
/// tempo map carries no metre, so every bar is counted as four beats.
/// </summary>
public sealed class ChartBars
{
    public const int BeatsPerBar = 4;
    public const int BarsPerSection = 4;

    /// <summary>Most bars kept, so that a chart with an absurdly slow tempo point still gives a usable strip.</summary>
    public const int MaxBars = 4096;

    private readonly float[] _bars;

    private ChartBars(float[] bars)
    {
        _bars = bars;
    }

    /// <summary>Bar start times in chart seconds, rising, the first at 0; the last is the strip's end.</summary>
    public IReadOnlyList<float> Bars => _bars;

    /// <summary>Number of whole bars (one less than the bar lines).</summary>
    public int BarCount => _bars.Length - 1;

    /// <summary>Number of sections, the last one perhaps shorter than four bars.</summary>
    public int SectionCount => (BarCount + BarsPerSection - 1) / BarsPerSection;

    /// <summary>Chart seconds at which the strip ends (the last bar line).</summary>
    public float End => _bars[^1];

    /// <summary>
    /// The bar lines of <paramref name="tempo"/> up to <paramref name="endTime"/> (chart seconds): every
    /// bar line up to it and the first after it, at least one whole bar. Bar lines that the map
    /// puts at the same moment (a jump) or earlier are left out.
    /// </summary>
    public static ChartBars FromTempo(BpmQueue tempo, float endTime)
    {
        List<float> bars = [0f];
        for (int bar = 1; bars.Count <= MaxBars; bar++)
        {
            float time = tempo.ParaToTime(bar * BeatsPerBar);
            if (!float.IsFinite(time))
            {
                break;
            }

            if (time > bars[^1])
            {
                bars.Add(time);
            }

            if (time > endTime && bars.Count > 1)
            {
                break;
            }
        }

        if (bars.Count == 1)
        {
            bars.Add(Math.Max(endTime, 1f));
        }

        return new ChartBars([.. bars]);
    }

    /// <summary>Bar lines at the given times (rising, the first at 0), for tests and imported timings.</summary>
    public static ChartBars FromTimes(IReadOnlyList<float> barLines)
    {
        if (barLines.Count < 2 || barLines[0] != 0f)
        {
            throw new ArgumentException("Bar lines start at 0 and make at least one bar.", nameof(barLines));
        }

        for (int i = 1; i < barLines.Count; i++)
        {
            if (!(barLines[i] > barLines[i - 1]))
            {
                throw new ArgumentException("Bar lines rise.", nameof(barLines));
            }
        }

        return new ChartBars([.. barLines]);
    }

    /// <summary>Start time of section <paramref name="section"/> (0-based); <see cref="SectionCount"/> gives the end.</summary>
    public float SectionStart(int section) => _bars[Math.Min(section * BarsPerSection, BarCount)];

    /// <summary>The bar that holds <paramref name="time"/> (times at a bar line belong to the bar that starts there), clamped to the strip.</summary>
    public int BarAt(float time)
    {
        if (time <= 0f)
        {
            return 0;
        }

        int index = Array.BinarySearch(_bars, time);
        int bar = index >= 0 ? index : ~index - 1;
        return Math.Clamp(bar, 0, BarCount - 1);
    }

    /// <summary>The section that holds <paramref name="time"/>, clamped to the strip.</summary>
    public int SectionAt(float time) => BarAt(time) / BarsPerSection;

    /// <summary>The bar line nearest to <paramref name="time"/>, as an index into <see cref="Bars"/>.</summary>
    public int NearestBarLine(float time)
    {
        int bar = BarAt(time);
        float before = _bars[bar];
        float after = _bars[bar + 1];
        return time - before <= after - time ? bar : bar + 1;
    }
}
