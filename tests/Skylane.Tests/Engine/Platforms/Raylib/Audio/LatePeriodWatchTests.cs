using Skylane.Engine.Platforms.Raylib.Audio;

namespace Skylane.Tests.Engine.Platforms.Raylib.Audio;

public sealed class LatePeriodWatchTests
{
    [Theory]
    [InlineData(new[] { 0.001, 0.002, -0.001, 0.004 }, 0)] // jitter within what the server holds
    [InlineData(new[] { 0.001, 0.012, 0.001 }, 1)] // one late period
    [InlineData(new[] { 0.030, 0.020, 0.008, 0.001, 0.009 }, 2)] // a run of late periods is one gap, a later one another
    [InlineData(new[] { 0.005, 0.0051 }, 1)] // exactly the buffer is not yet dry
    public void APeriodLaterThanTheServersBufferIsAGapAndARunOfThemIsOne(double[] lateness, int gaps)
    {
        LatePeriodWatch watch = new();
        double due = 100;
        foreach (double late in lateness)
        {
            watch.Observe(due + late, due, 0.005);
            due += 0.0058;
        }

        Assert.Equal(gaps, watch.Gaps);
        Assert.Equal(lateness.Max(), watch.WorstLateness, 9);
        watch.Reset();
        Assert.Equal((0L, 0.0), (watch.Gaps, watch.WorstLateness));
    }
}
