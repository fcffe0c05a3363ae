/*
 * Checks the arithmetic that turns two running clocks, one for frames and one for real time, into
 * one chart time. Start anchors both at zero, GetClock saves the chart time at a pause, SetClock
 * anchors both clocks again at the saved time, and SetRate changes the speed from the current
 * point. All readings are passed in by hand, so no test waits for time to pass.
 */
using Skylane.Play.Control;

namespace Skylane.Tests.Play.Control;

public sealed class PlayClockTests
{
    [Fact]
    public void FramesAndTapsMeasureChartTimeOnTheirOwnClocksFromAnchorsTakenTogether()
    {
        PlayClock clock = new();
        clock.Start(frameNow: 10f, realNow: 12.5f);

        Assert.Equal(1.5f, clock.FrameChartTime(11.5f), 5);
        // A tap stamped between two frames lands at its own instant, before the next frame's reading.
        Assert.Equal(1.25f, clock.TapChartTime(13.75f), 5);
    }

    [Theory]
    [InlineData(1f, 2.5)] // a played run: the plain difference
    [InlineData(2f, 0.75)] // a watched replay at another speed, from the change on
    [InlineData(0.5f, 3.0)]
    public void TheRealInstantOfAChartTimeIsTheOneATapStampedThenWouldHave(float rate, double real)
    {
        PlayClock clock = new();
        clock.Start(frameNow: 10f, realNow: 12.5f);
        if (rate != 1f)
        {
            clock.SetRate(rate, frameNow: 11f, realNow: 13.5f); // at chart time 1
        }

        float chart = clock.TapChartTime((float)(12.5 + real));
        Assert.Equal(12.5 + real, clock.RealTimeOf(chart), 4);
        // The rate pivots on chart time 1. Half speed at 3.0 gives 1 + 2 * 0.5 = 2; double speed
        // at 0.75 gives 1 - 0.25 * 2 = 0.5, the same line carried back before the change.
        Assert.Equal(rate == 1f ? real : 1 + ((real - 1) * rate), chart, 4);
    }

    [Fact]
    public void ResumingAfterAPauseAt5Point2ContinuesFrom5Point2OnBothClocks()
    {
        PlayClock clock = new();
        clock.Start(frameNow: 1f, realNow: 3f);
        // Saves 8.2 - 3 = 5.2 from the real clock alone.
        clock.GetClock(realNow: 8.2f);
        Assert.Equal(5.2f, clock.Saved, 5);

        // Paused for a while: both clocks moved on by 40 s and by a slightly different amount.
        clock.SetClock(frameNow: 41f, realNow: 43.01f);

        // Each clock has its own new anchor, so the 0.01 s by which they drifted apart during the
        // pause does not reach chart time.
        Assert.Equal(5.2f, clock.FrameChartTime(41f), 4);
        Assert.Equal(5.2f, clock.TapChartTime(43.01f), 4);
        Assert.Equal(5.2f + (1f / 60f), clock.FrameChartTime(41f + (1f / 60f)), 4);
    }

    [Fact]
    public void StartingAgainPutsChartTimeBackToZero()
    {
        PlayClock clock = new();
        clock.Start(0f, 0f);
        clock.GetClock(30f);

        // Starts afresh although a chart time of 30 is saved; only SetClock continues from it.
        clock.Start(100f, 101f);

        Assert.Equal(0f, clock.FrameChartTime(100f));
        Assert.Equal(0f, clock.TapChartTime(101f));
    }

    [Fact]
    public void AReplaysRateRunsChartTimeFasterFromWhereItIsAndKeepsItThroughAPauseUntilTheRunStartsAgain()
    {
        PlayClock clock = new();
        clock.Start(frameNow: 10f, realNow: 12f);

        // Both clocks stand at chart time 4 here, so the change causes no jump; half a second
        // later they read 4 + 0.5 * 2 = 5.
        clock.SetRate(2f, frameNow: 14f, realNow: 16f);
        Assert.Equal((4f, 4f), (clock.FrameChartTime(14f), clock.TapChartTime(16f)));
        Assert.Equal((5f, 5f), (clock.FrameChartTime(14.5f), clock.TapChartTime(16.5f)));

        // Saves 4 + (17 - 16) * 2 = 6, and after the pause half a second again counts as one.
        clock.GetClock(realNow: 17f);
        clock.SetClock(frameNow: 30f, realNow: 40f);
        Assert.Equal((6f, 7f), (clock.TapChartTime(40f), clock.TapChartTime(40.5f)));
        Assert.Equal(7f, clock.FrameChartTime(30.5f));

        clock.Start(frameNow: 50f, realNow: 60f);
        Assert.Equal((1f, 1f), (clock.Rate, clock.TapChartTime(61f)));
    }
}
