namespace Skylane.Play.Timing;

/// <summary>
/// The histogram of the timed errors over the Good window, −window … +window: bins of 1 to 5 ms,
/// finer for a tight spread (a quarter of the standard deviation, rounded up), with edges on
/// multiples of the bin width so that 0 is always an edge and early and late never share a bin.
/// </summary>
public sealed class TimingHistogram
{
    public const int MinBinMs = 1;
    public const int MaxBinMs = 5;

    private TimingHistogram(int binMs, int halfBins, int[] counts)
    {
        BinMs = binMs;
        HalfBins = halfBins;
        Counts = counts;
    }

    /// <summary>Width of one bin, milliseconds.</summary>
    public int BinMs { get; }

    /// <summary>Bins on each side of 0; bin <c>HalfBins + k</c> holds errors in [k × width, (k + 1) × width).</summary>
    public int HalfBins { get; }

    public int[] Counts { get; }

    /// <summary>The largest bin count (0 for an empty histogram).</summary>
    public int Peak
    {
        get
        {
            int peak = 0;
            foreach (int count in Counts)
            {
                peak = Math.Max(peak, count);
            }

            return peak;
        }
    }

    /// <summary>The left edge of bin <paramref name="bin"/>, milliseconds.</summary>
    public int LowerEdgeMs(int bin) => (bin - HalfBins) * BinMs;

    /// <summary>The bin width for a spread of <paramref name="deviationMs"/>.</summary>
    public static int BinFor(double deviationMs) => Math.Clamp((int)Math.Ceiling(deviationMs / 4.0), MinBinMs, MaxBinMs);

    /// <summary>Sorts the timed errors of <paramref name="entries"/> into bins over ±<paramref name="windowMs"/>.</summary>
    public static TimingHistogram Of(ReadOnlySpan<HitEntry> entries, double deviationMs, float windowMs)
    {
        int bin = BinFor(deviationMs);
        int half = Math.Max(1, (int)Math.Ceiling(windowMs / bin));
        int[] counts = new int[2 * half];
        foreach (ref readonly HitEntry entry in entries)
        {
            if (entry.IsTimed)
            {
                int index = half + (int)Math.Floor(entry.ErrorMs / bin);
                counts[Math.Clamp(index, 0, counts.Length - 1)]++;
            }
        }

        return new TimingHistogram(bin, half, counts);
    }
}
