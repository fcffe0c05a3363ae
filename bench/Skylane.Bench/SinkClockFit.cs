namespace Skylane.Bench;

/// <summary>
/// Where a recorded sample was rendered, on the stopwatch clock, from the moments the recording's
/// blocks arrived. A block that arrives without delay says that its last sample was rendered just
/// then; one held up (the recorder's thread waited for a processor) arrives later, never earlier.
/// So the least of (arrival − samples received ÷ rate) over each half second is that half second's
/// start of the recording, and a line fitted through those lows over some seconds around a sample
/// places it. The line, rather than one start for the whole recording, is needed because the null
/// sink has no clock of its own: it renders a little more than its nominal rate per second (0.02 to
/// 0.1 % measured, more at smaller latencies), so a fixed rate would misplace the end of a
/// two-minute recording against its start by tens of milliseconds.
/// </summary>
public sealed class SinkClockFit
{
    /// <summary>Samples per window whose earliest arrival is one point of the fit (half a second).</summary>
    private const double WindowSeconds = 0.5;

    /// <summary>The fit at a point uses the windows this many seconds either side of it.</summary>
    private const double SpanSeconds = 5;

    /// <summary>A window's low this far above the first fit came from a recorder held up the whole window, and is left out.</summary>
    private const double Outlier = 0.0005;

    private readonly int _rate;
    private readonly long[] _index;
    private readonly double[] _start;

    /// <param name="blocks">Every block: when it arrived (stopwatch seconds) and the samples received with it.</param>
    public SinkClockFit(IReadOnlyList<(double Arrived, long Received)> blocks, int rate)
    {
        _rate = rate;
        List<(long Index, double Start)> lows = Lows(blocks, rate);
        _index = new long[lows.Count];
        _start = new double[lows.Count];
        for (int i = 0; i < lows.Count; i++)
        {
            _index[i] = lows[i].Index;
            _start[i] = FitAt(lows, i);
        }
    }

    /// <summary>True once at least one block arrived.</summary>
    public bool IsEmpty => _index.Length == 0;

    /// <summary>Stopwatch seconds at which sample <paramref name="index"/> was rendered.</summary>
    public double TimeOf(long index) => (index / (double)_rate) + StartAt(index);

    /// <summary>The sample rendered at stopwatch second <paramref name="seconds"/> (may lie outside the recording).</summary>
    public long IndexAt(double seconds)
    {
        double index = (seconds - StartAt(0)) * _rate;
        for (int i = 0; i < 3; i++)
        {
            index = (seconds - StartAt((long)index)) * _rate;
        }

        return (long)Math.Round(index);
    }

    /// <summary>The fitted start between the windows' points, held flat beyond the first and last.</summary>
    private double StartAt(long index)
    {
        if (_index.Length == 0)
        {
            return 0;
        }

        int after = Array.BinarySearch(_index, index);
        if (after >= 0)
        {
            return _start[after];
        }

        after = ~after;
        if (after == 0)
        {
            return _start[0];
        }

        if (after == _index.Length)
        {
            return _start[^1];
        }

        double share = (index - _index[after - 1]) / (double)(_index[after] - _index[after - 1]);
        return _start[after - 1] + (share * (_start[after] - _start[after - 1]));
    }

    private static List<(long Index, double Start)> Lows(IReadOnlyList<(double Arrived, long Received)> blocks, int rate)
    {
        List<(long Index, double Start)> lows = new();
        long window = (long)(WindowSeconds * rate);
        long current = -1;
        foreach ((double arrived, long received) in blocks)
        {
            double start = arrived - (received / (double)rate);
            long w = received / window;
            if (w != current)
            {
                lows.Add((received, start));
                current = w;
            }
            else if (start < lows[^1].Start)
            {
                lows[^1] = (received, start);
            }
        }

        return lows;
    }

    /// <summary>A least-squares line through the lows near point <paramref name="at"/>, refitted without the ones well above it, read at that point.</summary>
    private static double FitAt(List<(long Index, double Start)> lows, int at)
    {
        int reach = (int)(SpanSeconds / WindowSeconds);
        int from = Math.Max(0, at - reach);
        int to = Math.Min(lows.Count - 1, at + reach);
        long x0 = lows[at].Index;
        (double slope, double offset) = Line(lows, from, to, x0, double.PositiveInfinity, 0, 0);
        (_, offset) = Line(lows, from, to, x0, Outlier, slope, offset);
        return offset;
    }

    /// <summary>
    /// Start = offset + slope × (index − <paramref name="x0"/>) through the lows between
    /// <paramref name="from"/> and <paramref name="to"/> that lie no more than <paramref name="above"/>
    /// over the line given.
    /// </summary>
    private static (double Slope, double Offset) Line(List<(long Index, double Start)> lows, int from, int to, long x0, double above, double slope, double offset)
    {
        double n = 0, sx = 0, sy = 0, sxx = 0, sxy = 0;
        for (int i = from; i <= to; i++)
        {
            double x = lows[i].Index - x0;
            double y = lows[i].Start;
            if (y - (offset + (slope * x)) > above)
            {
                continue;
            }

            n++;
            sx += x;
            sy += y;
            sxx += x * x;
            sxy += x * y;
        }

        double d = (n * sxx) - (sx * sx);
        if (n < 2 || d == 0)
        {
            return (0, n > 0 ? sy / n : lows[(from + to) / 2].Start);
        }

        double s = ((n * sxy) - (sx * sy)) / d;
        return (s, (sy - (s * sx)) / n);
    }
}
