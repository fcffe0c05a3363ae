using Skylane.Audio;

namespace Skylane.Tests.Audio;

public sealed class RecentFramesTests
{
    [Fact]
    public void ItKeepsTheLongestOfTheLastFramesAndForgetsOlderOnes()
    {
        RecentFrames frames = new();
        Assert.Equal(0, frames.Longest);
        frames.Add(0.030);
        for (int i = 0; i < RecentFrames.Count - 1; i++)
        {
            frames.Add(1.0 / 60);
            Assert.Equal(0.030, frames.Longest, 6);
        }

        frames.Add(1.0 / 60); // the long frame has gone by
        Assert.Equal(1.0 / 60, frames.Longest, 6);
        frames.Add(2.5); // a stall counts as a tenth of a second
        Assert.Equal(0.1, frames.Longest, 6);
    }
}
