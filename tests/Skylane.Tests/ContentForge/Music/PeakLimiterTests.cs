/*
 * Checks that the limiter, which changes both buffers in place, holds loud bursts under the
 * ceiling, recovers afterwards and leaves quiet signals alone.
 */
using Skylane.ContentForge.Music;
using Skylane.ContentForge.Music.Mastering;

namespace Skylane.Tests.ContentForge.Music;

public sealed class PeakLimiterTests
{
    [Fact]
    public void NoSampleLeavesAboveTheCeiling()
    {
        Rng rng = new(3);
        float[] l = new float[88200];
        float[] r = new float[88200];
        for (int i = 0; i < l.Length; i++)
        {
            // Each 20000 samples open with 300 that reach up to 3, far over the 0.8 ceiling; the
            // rest stay within 0.3.
            double burst = i % 20000 < 300 ? 3 : 0.3;
            l[i] = (float)(rng.Range(-1, 1) * burst);
            r[i] = (float)(rng.Range(-1, 1) * burst * 0.5);
        }

        PeakLimiter.Apply(l, r, 0.8, 44100);
        Assert.True(l.Concat(r).Max(Math.Abs) <= 0.8f + 1e-6f);
        // Samples 15000 to 18999 lie well behind the first burst and before the next at 20000, so
        // their peak should be back near 0.3.
        Assert.True(l.Skip(15000).Take(4000).Max(Math.Abs) > 0.28f, "quiet passages well after a burst get their level back");
    }

    [Fact]
    public void ASignalUnderTheCeilingPassesUnchanged()
    {
        float[] l = Enumerable.Range(0, 4410).Select(i => (float)(0.5 * Math.Sin(i * 0.05))).ToArray();
        float[] r = (float[])l.Clone();
        float[] original = (float[])l.Clone();
        PeakLimiter.Apply(l, r, 0.9, 44100);
        Assert.Equal(original, l);
    }
}
