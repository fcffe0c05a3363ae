namespace Skylane.ContentForge.Music.Mastering;

/// <summary>
/// Integrated loudness in LUFS: K-weighting (a high shelf around 1.7 kHz and a high-pass around
/// 38 Hz, designed for the actual sample rate), mean square over 400 ms blocks with 75 % overlap,
/// an absolute gate at −70 LUFS and a relative gate 10 LU below the ungated mean.
/// </summary>
public static class LoudnessMeter
{
    public static Biquad Shelf(int rate)
    {
        const double Gain = 3.999843853973347;
        const double Q = 0.7071752369554196;
        const double Centre = 1681.974450955533;
        double k = Math.Tan(Math.PI * Centre / rate);
        double vh = Math.Pow(10, Gain / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + (k / Q) + (k * k);
        return new Biquad(
            (vh + (vb * k / Q) + (k * k)) / a0,
            2 * ((k * k) - vh) / a0,
            (vh - (vb * k / Q) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0,
            (1 - (k / Q) + (k * k)) / a0);
    }

    public static Biquad HighPass(int rate)
    {
        const double Q = 0.5003270373238773;
        const double Centre = 38.13547087602444;
        double k = Math.Tan(Math.PI * Centre / rate);
        double a0 = 1 + (k / Q) + (k * k);
        return new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / Q) + (k * k)) / a0);
    }

    /// <summary>Integrated loudness of a stereo signal; −70 or below reads as silence (negative infinity).</summary>
    public static double Integrated(float[] left, float[] right, int rate)
    {
        double[] l = Weighted(left, rate);
        double[] r = Weighted(right, rate);
        int block = rate * 4 / 10;
        int hop = block / 4;
        List<double> powers = [];
        for (int start = 0; start + block <= l.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++)
            {
                sum += (l[i] * l[i]) + (r[i] * r[i]);
            }

            powers.Add(sum / block);
        }

        var absolute = powers.Where(p => Lufs(p) > -70).ToList();
        if (absolute.Count == 0)
        {
            return double.NegativeInfinity;
        }

        double relativeGate = Lufs(absolute.Average()) - 10;
        var gated = absolute.Where(p => Lufs(p) > relativeGate).ToList();
        return Lufs(gated.Average());
    }

    private static double Lufs(double power) => -0.691 + (10 * Math.Log10(power));

    private static double[] Weighted(float[] input, int rate)
    {
        Biquad shelf = Shelf(rate);
        Biquad high = HighPass(rate);
        double[] output = new double[input.Length];
        for (int i = 0; i < input.Length; i++)
        {
            output[i] = high.Process(shelf.Process(input[i]));
        }

        return output;
    }
}
