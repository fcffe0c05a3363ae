namespace Skylane.Tests.Engine.Audio;

/// <summary>A tone's frequency in generated interleaved samples, for the stretcher's pitch tests.</summary>
internal static class ZeroCrossingFrequency
{
    /// <summary>From the rising zero crossings of the first channel, interpolated between samples.</summary>
    public static double Of(float[] samples, int channels, int skipFrames, int sampleRate)
    {
        int frames = samples.Length / channels;
        double first = -1;
        double last = -1;
        int crossings = 0;
        for (int f = skipFrames + 1; f < frames; f++)
        {
            float a = samples[(f - 1) * channels];
            float b = samples[f * channels];
            if (a < 0 && b >= 0)
            {
                double at = f - 1 + (a / (a - b));
                first = first < 0 ? at : first;
                last = at;
                crossings++;
            }
        }

        Assert.True(crossings > 10, $"only {crossings} crossings");
        return (crossings - 1) / ((last - first) / sampleRate);
    }
}
