namespace Skylane.Play.Timing;

/// <summary>
/// A run's timing figures from its hit record: over the timed hits (<see cref="HitEntry.IsTimed"/>)
/// their number, the mean error and the standard deviation (of the population, in milliseconds),
/// how many were early and late (an error of exactly 0 is neither); over every judgement the hits
/// and the misses.
/// </summary>
public readonly record struct TimingStats(int Timed, int Hits, int Misses, int Early, int Late, double MeanMs, double DeviationMs)
{
    /// <summary>Timed hits needed before the mean is offered as the offset.</summary>
    public const int OffsetMinimum = 20;

    /// <summary>Ten times the standard deviation in milliseconds.</summary>
    public double UnstableRate => 10.0 * DeviationMs;

    public static TimingStats Of(ReadOnlySpan<HitEntry> entries)
    {
        int timed = 0;
        int hits = 0;
        int misses = 0;
        int early = 0;
        int late = 0;
        double sum = 0;
        foreach (ref readonly HitEntry entry in entries)
        {
            if (entry.Judge == Chart.JudgeType.Miss)
            {
                misses++;
                continue;
            }

            hits++;
            if (!entry.IsTimed)
            {
                continue;
            }

            timed++;
            sum += entry.ErrorMs;
            early += entry.ErrorMs < 0f ? 1 : 0;
            late += entry.ErrorMs > 0f ? 1 : 0;
        }

        double mean = timed > 0 ? sum / timed : 0;
        return new TimingStats(timed, hits, misses, early, late, mean, Deviation(entries, mean, timed));
    }

    // A second pass around the mean keeps the spread exact when the errors sit far from zero.
    private static double Deviation(ReadOnlySpan<HitEntry> entries, double mean, int timed)
    {
        if (timed == 0)
        {
            return 0;
        }

        double squares = 0;
        foreach (ref readonly HitEntry entry in entries)
        {
            if (entry.IsTimed)
            {
                double d = entry.ErrorMs - mean;
                squares += d * d;
            }
        }

        return Math.Sqrt(squares / timed);
    }
}
