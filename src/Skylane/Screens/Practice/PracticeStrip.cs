using Skylane.Chart;

namespace Skylane.Screens.Practice;

/// <summary>
/// What the practice strip shows of one chart: its bars and sections, how many notes start in each
/// slice of its time, and the misses and Goods of its last run (null when no run of it is kept).
/// </summary>
public sealed class PracticeStrip
{
    public const int DensityBins = 120;

    private PracticeStrip(ChartBars bars, int[] density, IReadOnlyList<RunMark>? marks)
    {
        Bars = bars;
        Density = density;
        Marks = marks;
    }

    public ChartBars Bars { get; }

    /// <summary>Note starts per slice, <see cref="DensityBins"/> equal slices of [0, <see cref="End"/>).</summary>
    public IReadOnlyList<int> Density { get; }

    public IReadOnlyList<RunMark>? Marks { get; }

    /// <summary>Chart seconds at the strip's right edge.</summary>
    public float End => Bars.End;

    /// <summary>The most notes in one slice (at least 1, so that an empty chart draws flat).</summary>
    public int DensityPeak => Math.Max(1, Density.Max());

    /// <summary>The strip of a loaded chart with the last run's marks.</summary>
    public static PracticeStrip Of(IChartModel chart, IReadOnlyList<RunMark>? marks)
    {
        var bars = ChartBars.FromTempo(chart._bpmQueue, NoteDensity.LastNoteEnd(chart));
        return new PracticeStrip(bars, NoteDensity.Count(NoteDensity.NoteTimes(chart), bars.End, DensityBins), marks);
    }

    /// <summary>The strip of a chart text, or null (with the reason) when it cannot be loaded.</summary>
    public static PracticeStrip? Of(string chartText, IReadOnlyList<RunMark>? marks, out string? error)
    {
        ChartModel chart = new();
        if (!chart.MyInit(chartText, mirror: false))
        {
            error = chart.LoadError ?? "the chart cannot be loaded";
            return null;
        }

        error = null;
        return Of(chart, marks);
    }

    /// <summary>Where <paramref name="time"/> lies along the strip, 0 at its left edge and 1 at its right.</summary>
    public float Fraction(float time) => Math.Clamp(time / End, 0f, 1f);
}
