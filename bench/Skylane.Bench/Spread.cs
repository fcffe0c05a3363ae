namespace Skylane.Bench;

/// <summary>Median, 99th percentile and largest of a set of samples (seconds or any unit).</summary>
public readonly record struct Spread(double Median, double P99, double Max)
{
    /// <summary>Sorts <paramref name="samples"/> in place and reads the three figures.</summary>
    public static Spread Of(double[] samples)
    {
        Array.Sort(samples);
        return new Spread(Measure.Percentile(samples, 0.5), Measure.Percentile(samples, 0.99), samples[^1]);
    }
}
