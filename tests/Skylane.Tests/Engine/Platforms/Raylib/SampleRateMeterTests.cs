/*
 * Feeds a meter with sample times in seconds and checks the samples per second it reports for a
 * given moment. Each test makes its own meter and adds times in ascending order.
 */
using Skylane.Engine.Platforms.Raylib;

namespace Skylane.Tests.Engine.Platforms.Raylib;

public sealed class SampleRateMeterTests
{
    [Theory]
    [InlineData(1000, 3.0)]
    [InlineData(250, 2.0)]
    [InlineData(2000, 1.5)]
    public void ReportsTheRateOfTheLastSecond(int perSecond, double seconds)
    {
        SampleRateMeter meter = new();
        // For 1000 and 3.0 this is 3000 samples, the last at 2.999 s, which is also the moment
        // asked about.
        int count = (int)(perSecond * seconds);
        for (int i = 0; i < count; i++)
        {
            meter.Add(i / (double)perSecond);
        }

        Assert.InRange(meter.Rate((count - 1) / (double)perSecond), perSecond * 0.99, perSecond * 1.01);
    }

    [Fact]
    public void ForgetsSamplesOlderThanASecond()
    {
        SampleRateMeter meter = new();
        for (int i = 0; i < 1000; i++)
        {
            meter.Add(i / 1000.0);
        }

        // Then 100 per second for two seconds: the fast start is out of the window.
        for (int i = 0; i < 200; i++)
        {
            meter.Add(1.0 + (i / 100.0));
        }

        // The last sample is at 2.99, so about 100 samples fall in the second before it. At 10.0
        // none do.
        Assert.InRange(meter.Rate(2.99), 99, 102);
        Assert.Equal(0, meter.Rate(10.0));
    }

    [Fact]
    public void ShortHistoriesUseTheirOwnSpan()
    {
        SampleRateMeter meter = new();
        Assert.Equal(0, meter.Rate(0));

        for (int i = 0; i <= 100; i++)
        {
            meter.Add(i / 1000.0);
        }

        // 101 samples span 0.1 s: 100 intervals give 1000 per second, 101 samples give 1010, and
        // both pass.
        Assert.InRange(meter.Rate(0.1), 1000, 1020);
    }
}
