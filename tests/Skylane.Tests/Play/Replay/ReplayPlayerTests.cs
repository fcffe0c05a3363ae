/*
 * Tests both ends of a replay in memory, without a game or a file. The recorder turns finger ids
 * into small slots and orders its events by time; the player hands events out as they fall due and
 * turns them back into finger changes. Begin comes before any input to the recorder, and RestTime
 * is set before a change made while the run is not running.
 */
using Skylane.Play.Control;
using Skylane.Play.Replay;

namespace Skylane.Tests.Play.Replay;

/// <summary>What the recorder keeps of the drive's inputs and what the player hands back to it.</summary>
public sealed class ReplayPlayerTests
{
    [Fact]
    public void TheRecorderKeepsFingersUnderSlotsReusedOnceLiftedAndRestingChangesAtThePause()
    {
        ReplayRecorder recorder = new();
        recorder.Begin(ReplaySamples.Info(), noteCount: 1);
        recorder.Finger(new(FingerChangeKind.Down, 70, 0.1f, 1f), running: true);
        recorder.Finger(new(FingerChangeKind.Down, -1, 0.2f, 1.1f), running: true);
        recorder.Finger(new(FingerChangeKind.Up, 70, float.NaN, 1.2f), running: true);
        // Finger 70 has lifted, so its slot 0 is free again and goes to this new id, while finger
        // -1 still holds slot 1.
        recorder.Finger(new(FingerChangeKind.Down, 1 << 20, -0.9f, 1.3f), running: true);
        // No press came before this move, so it is kept under NobodySlot and not dropped.
        recorder.Finger(new(FingerChangeKind.Move, 12345, 0.5f, 1.4f), running: true);
        recorder.RestTime = 1.5f;
        // With running false the event takes RestTime, 1.5, in place of its own time of 9.
        recorder.Finger(new(FingerChangeKind.Up, -1, float.NaN, 9f), running: false);
        // Recorded last but expected second: 1.05 falls between the presses at 1 and 1.1.
        recorder.Tap(0.2f, 1.05f);

        Assert.Equal(
            [
                (ReplayEventKind.Down, 0, 1f),
                (ReplayEventKind.Tap, 0, 1.05f),
                (ReplayEventKind.Down, 1, 1.1f),
                (ReplayEventKind.Up, 0, 1.2f),
                (ReplayEventKind.Down, 0, 1.3f),
                (ReplayEventKind.Move, ReplayEvent.NobodySlot, 1.4f),
                (ReplayEventKind.RestUp, 1, 1.5f),
            ],
            recorder.ToArray().Select(e => (e.Kind, (int)e.Slot, e.Time)));
    }

    [Fact]
    public void TheRecorderGrowsPastItsRoomWithoutLosingAnInput()
    {
        ReplayRecorder recorder = new();
        recorder.Begin(ReplaySamples.Info(), noteCount: 0);
        int room = recorder.Capacity;

        // The inclusive bound records one tap more than the capacity, so the last one, at index
        // room, needs the growth.
        for (int i = 0; i <= room; i++)
        {
            recorder.Tap(0f, i * 0.001f);
        }

        Assert.Equal(room + 1, recorder.Count);
        Assert.Equal(room * 0.001f, recorder[room].Time);
    }

    [Theory]
    [InlineData(ReplayEventKind.Down, FingerChangeKind.Down, false)]
    [InlineData(ReplayEventKind.Move, FingerChangeKind.Move, false)]
    [InlineData(ReplayEventKind.Up, FingerChangeKind.Up, false)]
    [InlineData(ReplayEventKind.RestDown, FingerChangeKind.Down, true)]
    [InlineData(ReplayEventKind.RestMove, FingerChangeKind.Move, true)]
    [InlineData(ReplayEventKind.RestUp, FingerChangeKind.Up, true)]
    public void EachFingerEventGoesBackToTheDriveAsTheChangeItWas(ReplayEventKind kind, FingerChangeKind change, bool resting)
    {
        FingerChange back = ReplayPlayer.ChangeOf(new ReplayEvent(kind, 7, 0.25f, 3.5f));

        Assert.Equal((change, 7, 3.5f, resting), (back.Kind, back.Id, back.At, back.Resting));
        // A lifted finger has no place, so the 0.25 stored in the event must come back as NaN.
        Assert.Equal(kind is ReplayEventKind.Up or ReplayEventKind.RestUp ? float.NaN : 0.25f, back.Place);
    }

    [Fact]
    public void ThePlayerHandsOutWhatIsDueAndFollowsAutoPlayAndStartsOverOnRewind()
    {
        ReplayPlayer player = new(new ReplayRun(
            ReplaySamples.Info(),
            [new(ReplayEventKind.Down, 0, 0.3f, 0.1f), new(ReplayEventKind.AutoOn, 0, 0f, 0.2f), new(ReplayEventKind.Tap, 0, 0.3f, 0.3f)],
            default));

        // The events at 0.1 and 0.2 are due by 0.25 and the one at 0.3 is not. Handing out AutoOn
        // is what turns Auto on.
        Assert.True(player.Next(0.25f, out ReplayEvent first) && player.Next(0.25f, out _));
        Assert.False(player.Next(0.25f, out _));
        Assert.Equal((ReplayEventKind.Down, true, 0.3f), (first.Kind, player.Auto, player.NextTime));

        player.Rewind();

        Assert.Equal((false, false, 0.1f), (player.Auto, player.Finished, player.NextTime));
    }
}
