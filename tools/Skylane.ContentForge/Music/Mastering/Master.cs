/*
 * Works in place on two channels of equal length. Finish filters them once, then each pass scales
 * the filtered signal, limits it and measures the result to correct the gain. The last limited
 * pass is copied back, so the caller's arrays change only after the loop, apart from the
 * filtering.
 */
namespace Skylane.ContentForge.Music.Mastering;

/// <summary>
/// Brings a mix to a loudness target under a peak ceiling: a rumble high-pass, then gain and
/// limiting repeated until the integrated loudness sits on the target.
/// </summary>
public static class Master
{
    public static void Finish(float[] left, float[] right, int rate, double targetLufs, double ceilingDb)
    {
        HighPass(left, rate);
        HighPass(right, rate);
        double ceiling = Math.Pow(10, ceilingDb / 20);
        double gain = 1;
        float[] l = left;
        float[] r = right;
        for (int pass = 0; pass < 5; pass++)
        {
            // Each pass starts again from the filtered input, so limiting never piles up over
            // passes.
            l = Scaled(left, gain);
            r = Scaled(right, gain);
            PeakLimiter.Apply(l, r, ceiling, rate);
            double loudness = LoudnessMeter.Integrated(l, r, rate);
            // Silence measures as negative infinity, from which no gain can be derived, so the
            // loop stops.
            if (double.IsInfinity(loudness) || Math.Abs(loudness - targetLufs) < 0.05)
            {
                break;
            }

            // Limiting lowers loudness, so one correction may fall short and the loop repeats.
            // Measuring -20 against a target of -14 multiplies the gain by about 2.
            gain *= Math.Pow(10, (targetLufs - loudness) / 20);
        }

        Array.Copy(l, left, left.Length);
        Array.Copy(r, right, right.Length);
    }

    /// <summary>Largest absolute sample in dBFS.</summary>
    public static double PeakDb(float[] left, float[] right)
    {
        float peak = 0;
        for (int i = 0; i < left.Length; i++)
        {
            peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        }

        // The floor keeps the logarithm finite: silence reads as -180 dB.
        return 20 * Math.Log10(Math.Max(peak, 1e-9));
    }

    private static float[] Scaled(float[] input, double gain)
    {
        float[] output = new float[input.Length];
        for (int i = 0; i < input.Length; i++)
        {
            output[i] = (float)(input[i] * gain);
        }

        return output;
    }

    private static void HighPass(float[] samples, int rate)
    {
        Biquad filter = Butterworth(25, rate);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)filter.Process(samples[i]);
        }
    }

    private static Biquad Butterworth(double cutoff, int rate)
    {
        double w = 2 * Math.PI * cutoff / rate;
        double alpha = Math.Sin(w) / Math.Sqrt(2);
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }
}
