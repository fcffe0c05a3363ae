/*
 * Checks how the game clock separates capped frame time from real time. Tests move the headless
 * platform clock by hand and step frames explicitly, so elapsed time does not depend on the
 * machine's speed.
 */
using Skylane.Engine.Timing;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Timing;

public sealed class GameClockTests : IDisposable
{
    private readonly HeadlessTestHost _game = new(targetFrameRate: 60);

    public void Dispose() => _game.Dispose();

    private GameClock Clock => _game.Host.Clock;

    [Fact]
    public void AStallAdvancesTheFrameClockByAtMostTheCap()
    {
        _game.RunFrames(2);
        double realAtFrame = Clock.FrameStartRealTime;
        float timeAtFrame = Clock.Time;

        _game.Platform.Clock.Advance(2.0);
        _game.RunFrames(1);

        // Transitions time themselves on the frame clock and rely on no frame jumping past their halves.
        Assert.Equal((float)GameClock.MaxDeltaTime, Clock.DeltaTime, 5);
        Assert.Equal((float)GameClock.MaxDeltaTime, Clock.Time - timeAtFrame, 4);
        // The real-time values keep the full two-second stall plus the frame's own time, hence
        // strictly more than 2.
        Assert.True(Clock.FrameStartRealTime - realAtFrame > 2.0);
        Assert.True(Clock.UnscaledDeltaTime > 2f);
    }

    [Fact]
    public void TimeIsFixedDuringAFrameWhileRealTimeMoves()
    {
        _game.RunFrames(1);
        float frameTime = Clock.Time;
        double real = Clock.RealTimeAsDouble;
        // Five milliseconds pass with no new frame: Time holds its value, while RealTimeAsDouble
        // follows the platform clock.
        _game.Platform.Clock.Advance(0.005);
        Assert.Equal(frameTime, Clock.Time);
        Assert.Equal(real + 0.005, Clock.RealTimeAsDouble, 9);
    }
}
