using Skylane.Play.Input;
using Skylane.Play.Replay;

namespace Skylane.Tests.Play.Replay;

/// <summary>The held places a replay rebuilds frame by frame, as the platform's touches and keys give them in play.</summary>
public sealed class ReplayPlayerTests
{
    private readonly List<float> _click = new();
    private readonly List<float> _hold = new();
    private readonly List<float> _flick = new();

    [Fact]
    public void AFingerDownAndUpBetweenTwoFramesIsSeenDownInOneAndLiftedInTheNext()
    {
        ReplayPlayer player = Player(new(ReplayEventKind.Down, 0, 0.3f, 1.01f), new(ReplayEventKind.Up, 0, 0.3f, 1.02f));

        Frame(player, 1.0f);
        Assert.Empty(_hold);
        Frame(player, 1.0333f);
        Assert.Equal([0.3f], _click);
        Assert.Equal([0.3f], _hold);
        Frame(player, 1.0667f);
        Assert.Equal((0, 1), (_click.Count, _hold.Count));
        Frame(player, 1.1f);
        Assert.Empty(_hold);
    }

    [Fact]
    public void AMovedFingerIsAFlickAtItsNewPlaceAndAFingerOffTheFieldHoldsNoPlace()
    {
        ReplayPlayer player = Player(
            new(ReplayEventKind.Down, 2, 0.1f, 0.5f),
            new(ReplayEventKind.Move, 2, 0.4f, 0.55f),
            new(ReplayEventKind.Move, 2, float.NaN, 0.62f));

        Frame(player, 0.52f);
        Frame(player, 0.56f);
        Assert.Equal([0.4f], _hold);
        Assert.Equal([0.4f], _flick);
        Frame(player, 0.63f);
        Assert.Empty(_hold);
    }

    [Fact]
    public void LaneKeysHoldTheirLanesOnlyInKeyboardPlay()
    {
        ReplayPlayer player = Player(
            new(ReplayEventKind.KeyDown, 3, 0f, 0.1f),
            new(ReplayEventKind.ToKeyboard, 0, 0f, 0.2f),
            new(ReplayEventKind.KeyDown, 5, 0f, 0.3f),
            new(ReplayEventKind.KeyUp, 3, 0f, 0.4f));

        Frame(player, 0.15f);
        Assert.Empty(_hold);
        Frame(player, 0.35f);
        Assert.Equal([InputModel.LanePlace(3), InputModel.LanePlace(5)], _hold);
        Assert.Equal([InputModel.LanePlace(5)], _click);
        Frame(player, 0.45f);
        Assert.Equal([InputModel.LanePlace(5)], _hold);
    }

    [Fact]
    public void RewindingStartsOverWithNoFingerDown()
    {
        ReplayPlayer player = Player(new(ReplayEventKind.Down, 0, 0.3f, 0.1f), new(ReplayEventKind.AutoOn, 0, 0f, 0.2f));
        Frame(player, 1f);
        Assert.True(player.Auto && player.Finished);

        player.Rewind();
        Frame(player, 0f);

        Assert.False(player.Auto || player.Finished);
        Assert.Empty(_hold);
    }

    private static ReplayPlayer Player(params ReplayEvent[] events) =>
        new(new ReplayRun(ReplaySamples.Info(), events, default));

    private void Frame(ReplayPlayer player, float chartTime)
    {
        player.BeginFrame();
        while (player.Next(chartTime, out _))
        {
        }

        player.FillLists(_click, _hold, _flick);
    }
}
