namespace Skylane.ContentForge.Music.Mastering;

/// <summary>
/// An offline look-ahead limiter: the gain needed at each sample is taken as a minimum over the
/// next few milliseconds, smoothed by a moving average over the same window (so it is already down
/// when the peak arrives) and released slowly. No sample leaves above the ceiling.
/// </summary>
public static class PeakLimiter
{
    public static void Apply(float[] left, float[] right, double ceiling, int rate, double lookAheadSeconds = 0.003, double releaseSeconds = 0.08)
    {
        int n = left.Length;
        int window = Math.Max(1, (int)(lookAheadSeconds * rate));
        double[] need = new double[n];
        for (int i = 0; i < n; i++)
        {
            double peak = Math.Max(Math.Abs(left[i]), Math.Abs(right[i]));
            need[i] = peak > ceiling ? ceiling / peak : 1;
        }

        double[] minimum = ForwardMinimum(need, window);
        double release = 1 - Math.Exp(-1 / (releaseSeconds * rate));
        double sum = window; // the window starts out over samples before the start, which need no reduction
        double gain = 1;
        for (int i = 0; i < n; i++)
        {
            // Every minimum[j] with i - window < j <= i covers sample i, so their mean never exceeds need[i].
            sum += minimum[i] - (i >= window ? minimum[i - window] : 1);
            double average = sum / window;
            gain = Math.Min(average, gain + ((1 - gain) * release));
            gain = Math.Min(gain, need[i]);
            left[i] = (float)(left[i] * gain);
            right[i] = (float)(right[i] * gain);
        }
    }

    /// <summary>For each index, the minimum of values[i .. i + window) (a monotonic queue).</summary>
    private static double[] ForwardMinimum(double[] values, int window)
    {
        int n = values.Length;
        double[] result = new double[n];
        LinkedList<int> queue = new();
        for (int i = n - 1; i >= 0; i--)
        {
            while (queue.Count > 0 && values[queue.Last!.Value] >= values[i])
            {
                queue.RemoveLast();
            }

            queue.AddLast(i);
            while (queue.First!.Value >= i + window)
            {
                queue.RemoveFirst();
            }

            result[i] = values[queue.First.Value];
        }

        return result;
    }
}
