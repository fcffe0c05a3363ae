/*
 * Exercises a hold note from parsing to its final state: a head and body points read from value
 * triples, the press, the finger checks while the track runs, and the end judgement with its
 * waiting routine. The usual path is PressDown, then ShouldJudge with rising clocks, then Judge
 * with the instants ShouldJudge handed out. Routines wait on the model's clock, which Step moves
 * before running an engine frame, and they live on the static Note.RoutineHost. Assertions read
 * the effects, sounds and judgement log that the shared context records.
 */
using Skylane.Chart;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;
using static Skylane.Tests.Chart.NoteTestContext;

namespace Skylane.Tests.Chart;

/// <summary>Hold notes: body points, catching the head, following the track, the release grace, the two judgements and their routines.</summary>
public sealed class HoldTests : IDisposable
{
    /// <summary>
    /// An empty finger list lets the release grace run out when judgeRange is true; with judgeRange
    /// false it has no influence on the result.
    /// </summary>
    private static readonly float[] NoFinger = [];

    /// <summary>
    /// xUnit builds a new test object for each case, so the logs in this context hold one case's
    /// entries and can be compared whole.
    /// </summary>
    private readonly NoteTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void IsBuiltFromAHeadAndBodyTriplesThroughTheTempoMap()
    {
        // At 120 BPM a beat lasts 0.5 s, so the head at beat 2 falls at 1 s, and with speed 2 its
        // position is 2 × 2 = 4. The factor -1 flips places: 0.5 becomes -0.5, while sizes stay
        // positive.
        Hold hold = new(Data("2,0.5,0.2,4,-0.5,0.3,6,0,0.1"), Map("BpmChange:0,120,2;"), -1f);

        Assert.Equal((1f, 4f, -0.5f, 0.2f), (hold.KickTime, hold.Pos, hold.Place, hold.Size));
        Assert.Equal(2, hold.m_Body!.Count);
        Hold first = hold.m_Body[0];
        Assert.Equal((2f, 8f, 0.5f, 0.3f), (first.KickTime, first.Pos, first.Place, first.Size));
        Assert.Null(first.m_Body);
        // LastPoint must be the same object as the last body entry, not a copy, so both show the
        // same end of the track.
        Assert.Same(hold.m_Body[1], hold.LastPoint);
        Assert.Equal(NoteState.Before, hold.m_State);
        Assert.Null(hold.m_effect);
    }

    /// <summary>
    /// The values need a head triple plus at least one complete body triple. In order: no body, a
    /// body of two values, a dangling seventh value, and a place that is no number.
    /// </summary>
    [Theory]
    [InlineData("1,0,0.2")]
    [InlineData("1,0,0.2,2,0")]
    [InlineData("1,0,0.2,2,0,0.2,3")]
    [InlineData("1,0,0.2,2,x,0.2")]
    public void NoBodyPointAnIncompleteTripleOrANonNumberFail(string values) =>
        Assert.Throws<FormatException>(() => Hold(values));

    /// <summary>
    /// The Good window is 0.13 s and opens at the note's own time. In the last row the frame began
    /// at 1.2 - 0.25 = 0.95 s, before the note, so the note's time lies inside that frame.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(1.13f, 0f, true)]
    [InlineData(1.14f, 0f, false)]
    // Cannot be pressed early, but a long frame that passed its time still counts.
    [InlineData(1.2f, 0.25f, true)]
    public void CanBePressedFromItsTimeToTheEndOfTheGoodWindow(float clock, float lastFrame, bool inTime) =>
        Assert.Equal(inTime, Hold("1,0,0.2,2,0,0.2").InJudgeTime(clock, lastFrame));

    [Fact]
    public void PressingCountsTheHeadAsPerfectAndShowsTheHeldEffect()
    {
        Hold hold = Hold("1,0.5,0.2,2,0,0.2");

        // A finger 0.4 from the place still reaches a hold of size 0.2, one 0.46 away does not.
        // Out of reach is reported as float.MaxValue rather than by an exception or a negative
        // number.
        Assert.Equal(1f, hold.InRange([0.9f]));
        Assert.Equal(float.MaxValue, hold.InRange([0.96f]));
        hold.PressDown(1f);

        Assert.Equal(NoteState.Judging, hold.m_State);
        Assert.NotNull(hold.m_effect);
        Assert.Equal(["Hold at 0.5"], _context.Effects.Shown);
        Assert.Equal([JudgeType.Perfect], _context.Sounds.Played);
        Assert.Equal(["Perfect"], _context.JudgeLog);
    }

    [Theory]
    // Released at 1.1: judged once more than 0.05 s have passed without a finger.
    [InlineData(1.14f, false)]
    [InlineData(1.16f, true)]
    public void IsReleasedOnlyAfterTheGraceWithoutAFinger(float clock, bool judged)
    {
        // The check at 1.1 s with a finger on the track sets the start of the grace. At 1.14 s
        // 0.04 s have passed and the hold lives on; at 1.16 s it is 0.06 s and it is judged.
        Hold hold = Hold("1,0,0.2,3,0,0.2");
        hold.PressDown(1f);
        Assert.False(hold.ShouldJudge(1.1f, [0f], judgeRange: true));

        Assert.Equal(judged, hold.ShouldJudge(clock, NoFinger, judgeRange: true));
    }

    [Theory]
    // Segment from (time 1, place 0) to (time 3, place 1): at 2 the track is at 0.5, half width 0.2.
    [InlineData(0.5f, true)]
    [InlineData(0.85f, true)]
    [InlineData(0.15f, true)]
    [InlineData(0.95f, false)]
    [InlineData(0.05f, false)]
    public void AFingerMustBeOnTheTrackWhereItIsNowToKeepTheHold(float finger, bool kept)
    {
        Hold hold = Hold("1,0,0.2,3,1,0.2,5,1,0.2");
        hold.PressDown(1f);
        // Puts the last touch at 1.95 s, where the track is at 0.475. The next check comes so soon
        // after it that the grace cannot have run out, whichever finger is used.
        hold.ShouldJudge(1.95f, [0.5f], judgeRange: true);

        Assert.False(hold.ShouldJudge(2f, [finger], judgeRange: true));

        // ShouldJudge returns false for both outcomes here, so _lastClock is what tells them
        // apart: it moves to 2 when the finger is on the track and stays at 1.95 when it is not.
        Assert.Equal(kept ? 2f : 1.95f, hold._lastClock);
    }

    [Fact]
    public void AFingerSlidingAcrossABodyPointKeepsTheHold()
    {
        Hold hold = Hold("1,0,0.2,2,1,0.2,3,-1,0.2");
        hold.PressDown(1f);

        // The track runs from 0 to 1 and back to -1, so these steps cross the body point at 2 s,
        // where the segment changes. The finger is placed on the track's own position at each
        // step.
        for (float clock = 1.05f; clock < 3f; clock += 0.05f)
        {
            float place = hold.TrackAt(clock).Place;
            Assert.False(hold.ShouldJudge(clock, [place], judgeRange: true), $"released at {clock}");
        }

        Assert.Equal(-1f, hold.TrackAt(3f).Place, 4);
        Assert.True(hold.ShouldJudge(3.01f, NoFinger, judgeRange: true));
    }

    [Theory]
    // The track slides from place 0 at 1 s to place 1 at 2 s (half width 0.1): a finger resting at
    // place 0 is on it until 1.3 s, whatever the steps; let go then, it is judged when the grace ran out.
    [InlineData(1.5f, 1.3f)]
    [InlineData(1.36f, 1.3f)]
    [InlineData(1.34f, float.NaN)]
    public void AStepThatSeesTheTrackSlideAwayFindsTheInstantTheFingerWasLastOnIt(float clock, float released)
    {
        Hold hold = Hold("1,0,0.1,2,1,0.1");
        hold.PressDown(1f);

        // The finger at 0 reaches 0.3 for size 0.1, and the track gets there at 1.3 s. Seen at 1.5
        // s, the gap of 0.2 s exceeds the grace, so the release is 1.3 and the judgement 1.35.
        // Seen at 1.34 s, the gap is 0.04 s: nothing is judged, releasedAt is NaN and judgeAt is
        // the clock.
        bool judged = hold.ShouldJudge(clock, [0f], judgeRange: true, stepStart: 1f, out float judgeAt, out float releasedAt);

        Assert.Equal(!float.IsNaN(released), judged);
        Assert.Equal(1.3f, hold._lastClock, 4);
        Assert.Equal(judged ? released : float.NaN, releasedAt, 4);
        Assert.Equal(judged ? released + Skylane.Chart.Hold.ReleaseGrace : clock, judgeAt, 4);
    }

    [Theory]
    // Last on the track at 1.8 s and first seen past the end (2 s) by a long step: let go before the end
    // all the same, and too early (1.85 s is before the Good window of the end); at 1.97 s the grace
    // would have run out only after the end: the track ended first.
    [InlineData(1.8f, true)]
    [InlineData(1.97f, false)]
    public void ALongStepPastTheEndStillSeesAReleaseBeforeIt(float lastOn, bool released)
    {
        Hold hold = Hold("1,0,0.2,2,0,0.2");
        hold.PressDown(1f);
        hold.ShouldJudge(lastOn, [0f], judgeRange: true);

        // From 1.8 s the grace ends at 1.85, before the end at 2, so the release counts and Judge
        // fails it. From 1.97 s it would end at 2.02, so the track ends first: judgeAt is the
        // clock, releasedAt is NaN and Judge succeeds.
        Assert.True(hold.ShouldJudge(2.3f, NoFinger, judgeRange: true, stepStart: lastOn, out float judgeAt, out float releasedAt));
        Assert.Equal(released ? lastOn + Skylane.Chart.Hold.ReleaseGrace : 2.3f, judgeAt, 4);
        Assert.Equal(released ? lastOn : float.NaN, releasedAt, 4);
        Assert.Equal(!released, hold.Judge(judgeAt, releasedAt));
    }

    [Fact]
    public void AutoPlayIsNeverReleasedEarlyAndEndsPastTheLastPoint()
    {
        Hold hold = Hold("1,0,0.2,2,0,0.2");
        hold.PressDown(1f);

        Assert.False(hold.ShouldJudge(1.5f, NoFinger, judgeRange: false));
        // The end is exclusive: at exactly the last point's time the hold is still running, and it
        // is judged once the clock is past it.
        Assert.False(hold.ShouldJudge(2f, NoFinger, judgeRange: false));
        Assert.True(hold.ShouldJudge(2.01f, NoFinger, judgeRange: false));
    }

    [Fact]
    public void ASegmentOfNoDurationIsPassedAtOnce()
    {
        // Head and first body point share the time 1, so interpolating between them would divide
        // by a zero duration. The check must step on to the segment ending at body point 2, whose
        // place is 1.
        Hold hold = Hold("1,0,0.2,1,1,0.2,2,1,0.2");
        hold.PressDown(1f);

        Assert.False(hold.ShouldJudge(1.01f, [1f], judgeRange: true));
        Assert.Equal(2, hold._judgeID);
        Assert.Equal(1f, hold.TrackAt(1.01f).Place);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AJudgeIdOutsideTheTrackIsWarnedAboutAndTheCheckGoesOn(int judgeId)
    {
        using LogCapture log = new();
        Hold hold = Hold("1,0,0.2,2,0,0.2");
        hold.PressDown(1f);
        hold.SetJudgeId(judgeId);

        bool judged = hold.ShouldJudge(1.5f, [0f], judgeRange: true);

        Assert.Equal([$"Wrong judgeID: {judgeId} Body: 1"], log.Messages(LogLevel.Warning));
        // An id beyond the track is treated as its end, so the hold is judged. An id below it
        // leaves the hold running while a finger is on it.
        Assert.Equal(judgeId > 1, judged);
    }

    [Fact]
    public void HeldEffectFollowsTheTrackAcrossAndKeepsItsDepth()
    {
        using HeadlessTestHost game = new();
        Hold hold = Hold("1,0,0.2,3,1,0.2");
        hold.PressDown(1f);
        hold.ShouldJudge(2f, [0.5f], judgeRange: true);
        // Gives the effect a height and depth that differ from the defaults, so the assertion
        // shows that Y is put back to 0 while Z keeps its 7.
        hold.m_effect!.Transform.LocalPosition = new System.Numerics.Vector3(0f, 3f, 7f);

        hold.JudgingEffect(2f);

        Assert.Equal(new System.Numerics.Vector3(0.5f * 5.6f, 0f, 7f), hold.m_effect.Transform.LocalPosition);
    }

    [Theory]
    // Last point at 3, Good window 0.13: an early release at 2.87 or later still succeeds.
    [InlineData(2.86f, false)]
    [InlineData(2.87f, true)]
    [InlineData(3.05f, true)]
    public void TheEndSucceedsWithinTheGoodWindowOfTheLastPointOrPastIt(float clock, bool success)
    {
        Hold hold = Hold("1,0,0.2,3,0,0.2");
        hold.PressDown(1f);
        // Kept in a local because Judge clears m_effect, and the test must still recognise the
        // node that was returned. The effect goes back on failure as well as on success.
        SceneNode effect = hold.m_effect!;
        _context.Model.Clock = clock;

        Assert.Equal(success, hold.Judge(clock));
        Assert.Null(hold.m_effect);
        Assert.Equal([effect], _context.Effects.Returned);
    }

    [Fact]
    public void SuccessWaitsForTheLastPointThenSendsTheEndAndFinishesAfterTheMissTime()
    {
        using HeadlessTestHost game = new();
        // Without a host the routine would run through at once, so the waits below could not be
        // observed.
        Note.RoutineHost = new SceneNode("PlayManager").AddBehaviour<RoutineHost>();
        Hold hold = Hold("1,0.25,0.2,3,-0.5,0.2");
        hold.PressDown(1f);

        _context.Model.Clock = 2.9f;
        // 2.9 is 0.1 s before the last point and inside its window, so Judge already reports
        // success. The second Perfect must still wait until the clock has passed 3.
        Assert.True(hold.Judge(2.9f));
        Assert.Equal(["Perfect"], _context.JudgeLog);

        Step(game, 3f);
        Assert.Equal(["Perfect"], _context.JudgeLog);
        Step(game, 3.01f);
        Assert.Equal(["Perfect", "Perfect"], _context.JudgeLog);
        Assert.Equal("Perfect at -0.5", _context.Effects.Shown[^1]);
        Assert.Equal(NoteState.Judging, hold.m_State);

        // The finish is measured from the last point's time, 3 s: at 3.17 the hold is still being
        // judged, at 3.2 it is finished.
        Step(game, 3.17f);
        Assert.Equal(NoteState.Judging, hold.m_State);
        Step(game, 3.2f);
        Assert.Equal(NoteState.Finish, hold.m_State);
    }

    [Fact]
    public void AnEarlyReleaseIsOneMissAndAHoldNeverPressedIsAMissCoveringItsHead()
    {
        using HeadlessTestHost game = new();
        Note.RoutineHost = new SceneNode("PlayManager").AddBehaviour<RoutineHost>();
        Hold released = Hold("1,0,0.2,3,0,0.2");
        Hold unpressed = Hold("1,0,0.2,3,0,0.2");
        released.PressDown(1f);
        _context.Model.Clock = 2f;

        // 2 s lies far before 2.87, the start of the end's Good window, so the held one fails. The
        // other is missed once its head's window, 1 + 0.13 s, is over.
        Assert.False(released.Judge(2f));
        Assert.False(unpressed.TryMiss(1.13f));
        Assert.True(unpressed.TryMiss(1.14f));

        // The released hold already has its head's Perfect, so one plain Miss covers its end. The
        // unpressed one logs a single entry flagged as covering the head too.
        Assert.Equal(["Perfect", "Miss", "Miss first"], _context.JudgeLog);
        Assert.Equal((NoteState.Miss, NoteState.Miss), (released.m_State, unpressed.m_State));
        Step(game, 3.17f);
        Assert.Equal((NoteState.Miss, NoteState.Miss), (released.m_State, unpressed.m_State));
        Step(game, 3.2f);
        Assert.Equal((NoteState.Finish, NoteState.Finish), (released.m_State, unpressed.m_State));
    }

    [Fact]
    public void RoutinesEndWithTheirHost()
    {
        using HeadlessTestHost game = new();
        SceneNode manager = new("PlayManager");
        Note.RoutineHost = manager.AddBehaviour<RoutineHost>();
        Hold hold = Hold("1,0,0.2,3,0,0.2");
        hold.PressDown(1f);
        _context.Model.Clock = 2.9f;
        hold.Judge(2.9f);
        // Lets the routine reach its wait before the host goes. The clock then jumps past the last
        // point and the finish, so a surviving routine would show itself in the log or the state.
        game.RunFrames(1);

        manager.Destroy();
        Step(game, 5f);

        Assert.Equal(["Perfect"], _context.JudgeLog);
        Assert.Equal(NoteState.Judging, hold.m_State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHoldPutBackBeforeItsRoutineEndedIsNotJudgedAgainByIt(bool pressedAgain)
    {
        using HeadlessTestHost game = new();
        Note.RoutineHost = new SceneNode("PlayManager").AddBehaviour<RoutineHost>();
        Hold hold = Hold("1,0,0.2,3,0,0.2");
        hold.PressDown(1f);
        _context.Model.Clock = 2.9f;
        hold.Judge(2.9f);

        // A retry puts every note back before the old routine reached the end of the track.
        hold.m_State = NoteState.Before;
        Step(game, 1f);
        if (pressedAgain)
        {
            // Pressing again brings the state back to Judging, the state the old routine was
            // waiting in. The state alone therefore cannot tell the old routine that it is out of
            // date. The second Perfect in the log is this new press.
            hold.PressDown(1f);
        }

        Step(game, 3.5f);

        Assert.Equal(pressedAgain ? ["Perfect", "Perfect"] : ["Perfect"], _context.JudgeLog);
        Assert.Equal(pressedAgain ? NoteState.Judging : NoteState.Before, hold.m_State);
    }

    [Fact]
    public void WithoutARoutineHostTheRoutinesRunToTheirEndAtOnce()
    {
        Hold hold = Hold("1,0,0.2,3,0,0.2");
        hold.PressDown(1f);
        // The clock stays at 2.9, before the last point, yet both judgements and the finish arrive
        // within the Judge call, as there is nothing to wait on.
        _context.Model.Clock = 2.9f;

        Assert.True(hold.Judge(2.9f));

        Assert.Equal(["Perfect", "Perfect"], _context.JudgeLog);
        Assert.Equal(NoteState.Finish, hold.m_State);
    }

    /// <summary>
    /// Slices stand deltaPos apart and the last point closes the row. With length 3 the step lands
    /// on the end, which is not doubled; with 3.5 an extra slice is added. A hold of no length
    /// still gives two slices.
    /// </summary>
    [Theory]
    [InlineData("0,0,0.2,3,0,0.2", 1.5f, new[] { 0f, 1.5f, 3f })]
    [InlineData("0,0,0.2,3.5,0,0.2", 1.5f, new[] { 0f, 1.5f, 3f, 3.5f })]
    [InlineData("2,0,0.2,2,0,0.2", 1.5f, new[] { 2f, 2f })]
    public void DisplaySlicesRunFromTheHeadToTheLastPoint(string values, float deltaPos, float[] positions)
    {
        Hold hold = Hold(values);

        List<FakeBody<Hold>> slices = hold.GetFakeBody(deltaPos);

        Assert.Equal(positions, slices.ConvertAll(static s => s.Pos));
        Assert.All(slices, s => Assert.Same(hold, s.Head));
    }

    [Fact]
    public void PositionProbesTakeTheHeadAndTheLastPoint()
    {
        Hold hold = Hold("1,0,0.2,2,0,0.2,5,0,0.2");

        Assert.Equal((1f, 5f), (new NoteHead(hold).Pos, new NoteTail(hold).Pos));
    }

    /// <summary>Advances the chart clock and runs one engine frame so that waiting routines look at it.</summary>
    private void Step(HeadlessTestHost game, float chartClock)
    {
        // The clock has to be set before the frame runs, because the routines compare against it
        // during that frame.
        _context.Model.Clock = chartClock;
        game.RunFrames(1);
    }

    /// <summary>
    /// An empty behaviour whose purpose is to own routines: they end when its node is destroyed.
    /// </summary>
    private sealed class RoutineHost : Behaviour
    {
    }
}
