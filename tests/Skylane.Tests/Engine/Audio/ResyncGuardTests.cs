using Skylane.Engine.Platforms.Raylib.Audio;

namespace Skylane.Tests.Engine.Audio;

public sealed class ResyncGuardTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>Offsets (seconds) seen a frame apart from one second after a start; the frame of the first seek, or -1.</summary>
    private static int FirstSeek(Func<int, double> offsetAt, int frames = 120)
    {
        ResyncGuard guard = new();
        guard.Started(0);
        for (int frame = 0; frame < frames; frame++)
        {
            double now = 1 + (frame * Frame);
            if (guard.ShouldSeek(offsetAt(frame), now))
            {
                return frame;
            }
        }

        return -1;
    }

    [Theory]
    [InlineData(-0.080)] // an output stall: the music is heard late
    [InlineData(0.030)]
    public void AnOffsetBeyondTwentyMillisecondsThatHoldsIsSoughtBackWithinTheHold(double offset)
    {
        int frame = FirstSeek(_ => offset);
        Assert.InRange(frame * Frame, ResyncGuard.HoldSeconds - Frame, ResyncGuard.HoldSeconds + Frame);
    }

    [Theory]
    [InlineData(0.019)] // small enough for steering to take back
    [InlineData(-0.015)]
    public void AnOffsetSteeringCanTakeBackIsNeverSought(double offset) => Assert.Equal(-1, FirstSeek(_ => offset));

    [Fact]
    public void AFrameOfJitterIsNotAStall() => Assert.Equal(-1, FirstSeek(frame => frame % 3 == 0 ? 0.05 : 0.0));

    [Fact]
    public void NothingIsSoughtWhileAStartSettles()
    {
        ResyncGuard guard = new();
        guard.Started(10);
        for (double now = 10; now < 10 + ResyncGuard.SettleSeconds; now += Frame)
        {
            Assert.False(guard.ShouldSeek(0.2, now));
        }

        // Once settled, the hold starts from the first offset seen after it.
        double settled = 10 + ResyncGuard.SettleSeconds + Frame;
        Assert.False(guard.ShouldSeek(0.2, settled));
        Assert.True(guard.ShouldSeek(0.2, settled + ResyncGuard.HoldSeconds + Frame));
    }
}
