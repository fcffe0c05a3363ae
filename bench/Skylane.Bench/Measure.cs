using System.Diagnostics;

namespace Skylane.Bench;

/// <summary>Small timing helpers: repeated samples with median and tail percentiles.</summary>
public static class Measure
{
    /// <summary>Times <paramref name="action"/> <paramref name="samples"/> times after <paramref name="warmup"/> untimed runs; seconds.</summary>
    public static double[] Samples(int warmup, int samples, Action action)
    {
        for (int i = 0; i < warmup; i++)
        {
            action();
        }

        double[] times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }

        Array.Sort(times);
        return times;
    }

    /// <summary>The value at fraction <paramref name="p"/> (0 … 1) of sorted samples.</summary>
    public static double Percentile(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];

    public static string Micros(double seconds) => $"{seconds * 1e6,10:F1} µs";
}
