using Skylane.Audio;

namespace Skylane.Tests.Audio;

public sealed class RecentFramesTests
{
    [Fact]
    public void ItKeepsWhatAllButAFewOfTheLastFramesKeptWithinAndForgetsOlderOnes()
    {
        RecentFrames frames = new();
        Assert.Equal(0, frames.Typical);
        for (int i = 0; i < RecentFrames.Count; i++)
        {
            frames.Add(i < RecentFrames.Outliers ? 0.2 : 1.0 / 60); // a few stalls are outliers
        }

        Assert.Equal(1.0 / 60, frames.Typical, 6);
        for (int i = 0; i < RecentFrames.Outliers + 1; i++)
        {
            frames.Add(0.025); // frames that keep running long are not
        }

        Assert.Equal(0.025, frames.Typical, 6);
    }

    [Theory]
    [InlineData(1.0 / 60, 0.010, 1.0 / 60)] // frames on time: the target frame
    [InlineData(1.0 / 60, 0.020, 0.020)] // running long: as they come
    [InlineData(1.0 / 60, 0.080, 1.5 / 60)] // a stalling machine: at most one and a half target frames
    [InlineData(0.0, 0.004, 0.004)] // uncapped: as they come
    public void TheFrameAllowanceFollowsTheFramesWithinLimits(double target, double typical, double allowance) =>
        Assert.Equal(allowance, HitSoundTiming.FrameAllowance(target, typical), 9);
}
