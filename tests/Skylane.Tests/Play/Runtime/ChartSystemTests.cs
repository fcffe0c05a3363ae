/*
 * Pins down the rules by which ChartSystem queues, judges and shows notes, and applies background
 * and skin changes. Most tests write a small chart as text, load it through Start, set the
 * fingers, and call Update with chosen times, which moves notes from waiting to a judge queue to
 * finished. Taps need a separate TapJudge call, while drags and holds are judged within Update
 * from the fingers held. Results are read from the queues, the runtime's counters and the score
 * model, all shared through one rig per test.
 */
using Skylane.Chart;
using Skylane.Core.Events;
using Skylane.Play.Runtime;
using Skylane.Tests.Chart;

namespace Skylane.Tests.Play.Runtime;

/// <summary>
/// The chart runtime stepped by hand: the clock given to each update, the held fingers and the latest
/// tap set on the input model directly, and note routines run to their end at once.
/// </summary>
public sealed class ChartSystemTests : IDisposable
{
    private readonly RuntimeRig _rig = new();

    /// <summary>
    /// The host is static, so it is cleared before each test rather than left as an earlier one set
    /// it.
    /// </summary>
    public ChartSystemTests() => Note.RoutineHost = null;

    public void Dispose() => _rig.Dispose();

    private ChartSystem Runtime => _rig.Runtime;

    /// <summary>
    /// Extra chart lines go directly under the #anim marker. The chart model is reset before the
    /// runtime, here and in the tests that retry, and only then are updates given.
    /// </summary>
    private void Start(string notes, string? anim = null)
    {
        string chart = ChartFixtures.WithNotes(notes);
        if (anim != null)
        {
            chart = chart.Replace("#anim", "#anim\n" + anim, StringComparison.Ordinal);
        }

        _rig.Load(chart);
        _rig.ChartModel.Reset();
        Runtime.Reset();
    }

    /// <summary>
    /// Replaces the whole set of held places, which then stays for later updates. A call without
    /// arguments lifts every finger.
    /// </summary>
    private void Fingers(params float[] places)
    {
        _rig.InputModel.Hold_Input.Clear();
        _rig.InputModel.Hold_Input.AddRange(places);
    }

    /// <summary>
    /// Update comes first because it sets the clock and queues the notes that have come into range;
    /// TapJudge then picks from that queue.
    /// </summary>
    private void Touch(float clock, float place)
    {
        _rig.InputModel.m_Finger = place;
        Runtime.Update(clock, false);
        Runtime.TapJudge(false);
    }

    [Fact]
    public void NotesEnterTheirJudgeQueueAtTheirJudgeLimitAndUnhitTapsAreMissedAfterTheGoodWindow()
    {
        // All three notes lie at 2 s. They are still waiting at 1.86 and queued at 1.88, so the
        // limit is between 0.12 and 0.14 s ahead.
        Start("Tap:2,0,0.2;Drag:2,0.5,0.2;Hold:2,-0.5,0.2,3,-0.5,0.2;");
        Runtime.Update(1.86f, false);
        Assert.Equal(3, Runtime.BeforeCount);

        Runtime.Update(1.88f, false);
        Assert.Equal((0, 1, 1, 1), (Runtime.BeforeCount, Runtime.TapJudgeList.Count, Runtime.DragJudgeList.Count, Runtime.HoldJudgeList.Count));

        // The drag goes first, once past its Perfect window; the tap and the hold after the Good window.
        Runtime.Update(2.07f, false);
        Assert.Equal((1, 0, 1), (Runtime.TapJudgeList.Count, Runtime.DragJudgeList.Count, Runtime.HoldJudgeList.Count));
        // At 2.13 the tap is exactly at the edge of the Good window and stays; one millisecond
        // later it is missed. The four misses are one for the tap, one for the drag and two for
        // the hold.
        Runtime.Update(2.13f, false);
        Assert.Single(Runtime.TapJudgeList);
        Runtime.Update(2.131f, false);

        Assert.Empty(Runtime.TapJudgeList);
        Assert.Empty(Runtime.HoldJudgeList);
        // A hold never pressed counts two misses.
        Assert.Equal((0, 0, 4), Runtime.Counters);
        Assert.Equal(4, _rig.Score.MissCount);
    }

    [Fact]
    public void OfTwoTapsAtOneTimeUnderTheFingerTheCloserIsJudgedAndTheOtherWaits()
    {
        Start("Tap:2,0,0.2;Tap:2,0.5,0.2;");

        // The finger is 0.2 from the tap at 0.5 and 0.3 from the one at 0. One touch judges one
        // tap, so the farther one needs the second touch, which still reaches it.
        Touch(2f, 0.3f);

        Assert.Equal(NoteState.Finish, _rig.ChartModel.TapShowList.Single(t => t.Place == 0.5f).m_State);
        Tap other = Assert.Single(Runtime.TapJudgeList);
        Assert.Equal(0f, other.Place);

        Touch(2.01f, 0.3f);
        Assert.Empty(Runtime.TapJudgeList);
        Assert.Equal((2, 0, 0), Runtime.Counters);
    }

    /// <summary>
    /// Time decides before distance: only the two taps at 2 s compete, and the nearer wins. A
    /// finger at -0.1 is 0.1 from the tap at 0 and 0.6 from the other; at 0.6 those distances swap.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f)] // a closer tap at the same time wins; the exact one a millisecond later does not count
    [InlineData(-0.1f, 0f)]
    [InlineData(0.6f, 0.5f)]
    public void ATouchJudgesTheClosestOfTheTapsAtTheFirstTimeInReach(float finger, float judgedPlace)
    {
        Start("Tap:2,0,0.2;Tap:2,0.5,0.2;Tap:2.001,0.3,0.2;");

        Touch(2f, finger);

        Tap judged = Assert.Single(_rig.ChartModel.TapShowList, t => t.m_State == NoteState.Finish);
        Assert.Equal(judgedPlace, judged.Place);
    }

    [Fact]
    public void ATouchOutOfReachOfEveryTapJudgesNothing()
    {
        Start("Tap:2,0,0.2;");

        // A tap of size 0.2 is reached from 0.3 away in the tests above, but no longer from 0.37.
        Touch(2f, 0.37f);

        Assert.Single(Runtime.TapJudgeList);
        Assert.Equal((0, 0, 0), Runtime.Counters);
    }

    [Theory]
    [InlineData(9.04f, NoteState.Judging, 0)]
    [InlineData(9.06f, NoteState.Finish, 1)]
    public void AHoldLetGoIsJudgedOnlyAfterMoreThanAFiftiethOfASecondOffTheTrack(float checkAt, NoteState state, int misses)
    {
        Start("Hold:8,0,0.2,10,0,0.2;");
        Fingers(0f);
        Runtime.Update(8f, false);
        // The time off the track counts from this last update with the finger on it. At 9.04 the
        // hold still waits for the finger to return; by 9.06 it has ended, with one miss only,
        // since the head was already judged.
        Runtime.Update(9f, false);
        Fingers();

        Runtime.Update(checkAt, false);

        Hold hold = _rig.ChartModel.HoldList[0];
        Assert.Equal(state, hold.m_State);
        Assert.Equal(misses, Runtime.Counters.Miss);
        Assert.Equal(misses, _rig.Score.MissCount);
    }

    [Fact]
    public void AHoldLetGoWithinTheGoodWindowOfItsEndSucceeds()
    {
        Start("Hold:8,0,0.2,10,0,0.2;");
        Fingers(0f);
        Runtime.Update(8f, false);
        Runtime.Update(9.9f, false);
        Fingers();

        // The finger was last seen at 9.9, so the grace has run out 0.06 s later. The end at 10 is
        // then only 0.04 s off, within the Good window, so the hold closes early with both its
        // judgements Perfect.
        Runtime.Update(9.96f, false);

        Assert.Equal((2, 0, 0), Runtime.Counters);
        Assert.Equal(2, _rig.Score.PerfectCount);
        Assert.Empty(Runtime.HoldJudgingList);
    }

    [Fact]
    public void AFingerRestingBeforeAHoldPressesItAtItsTimeAndNotBefore()
    {
        Start("Hold:8,0,0.2,9,0,0.2;");
        Fingers(0.1f);

        // The finger lies on the hold 10 ms early, yet the hold stays in the waiting queue. No new
        // touch is needed: the first update past 8 s moves it to the judging list.
        Runtime.Update(7.99f, false);
        Assert.Single(Runtime.HoldJudgeList);
        Runtime.Update(8.001f, false);

        Hold held = Assert.Single(Runtime.HoldJudgingList);
        Assert.Equal(NoteState.Judging, held.m_State);
    }

    [Fact]
    public void ADragIsCaughtByAFingerInTimeAndJudgedAtItsOwnTime()
    {
        Start("Drag:2,0,0.2;");
        // At 0.4 from its centre the drag is caught, farther out than a tap of the same size can
        // be reached.
        Fingers(0.4f);
        Runtime.Update(1.95f, false);
        Drag drag = Assert.Single(Runtime.DragJudgeList);
        Assert.True(drag.Judged);
        Assert.Equal(0, _rig.Score.PerfectCount);

        // Catching only marks the drag. The Perfect is counted once the clock reaches 2 s, even
        // though the finger has left by then.
        Fingers();
        Runtime.Update(2f, false);

        Assert.Empty(Runtime.DragJudgeList);
        Assert.Equal(1, _rig.Score.PerfectCount);
    }

    [Fact]
    public void TheEffectOfAHeldHoldFollowsItsTrackAndIsGivenBackBeforeARetry()
    {
        NoteTestContext.RecordingEffects effects = new();
        // The recorder must be in place before the hold is pressed, as the effect it hands out
        // then is the one checked below.
        IEffectGenerator.inst = effects;
        Start("Hold:8,-0.5,0.2,10,0.5,0.2;");
        Fingers(-0.5f);
        Runtime.Update(8f, false);
        Hold hold = Assert.Single(Runtime.HoldJudgingList);
        // The track runs from -0.5 at 8 s to 0.5 at 10 s, so it crosses 0 at 9 s. The finger moves
        // there to stay on it, and ShowChart must put the effect at the same place.
        Fingers(0f);
        Runtime.Update(9f, false);

        Runtime.ShowChart();
        Assert.Equal(0f, hold.m_effect!.Transform.LocalPosition.X, 4);
        Runtime.RecycleEffect();

        Assert.Equal([hold.m_effect], effects.Returned);
    }

    [Fact]
    public void ResetPutsEveryNoteBackAndClearsTheCounters()
    {
        Start("Tap:2,0,0.2;Drag:2,0.5,0.2;");
        Fingers(0.5f);
        // One touch gives both judgements: Update counts the drag under the resting finger at 0.5,
        // then TapJudge counts the tap at 0.
        Touch(2f, 0f);
        Assert.Equal(2, Runtime.Counters.Perfect);

        _rig.ChartModel.Reset();
        Runtime.Reset();

        Assert.Equal(2, Runtime.BeforeCount);
        Assert.All(_rig.ChartModel.TapShowList, t => Assert.Equal(NoteState.Before, t.m_State));
        Assert.False(_rig.ChartModel.DragShowList[0].Judged);
        Assert.Equal((0, 0, 0), Runtime.Counters);
    }

    [Fact]
    public void TheFirstBackgroundAppliesFromTheStartAndLaterOnesAtTheirTime()
    {
        Start("Tap:9,0,0.2;", "Background:3,Rain;Background:1,Dawn;Background:5,Rain;");
        // Backgrounds are ordered by time, whatever their order in the chart, so Dawn at 1 s is
        // the first and already applies before any update. The listener is added after that and
        // sees only later changes.
        Assert.Equal("Dawn", Runtime.Background);
        List<string> seen = new();
        _rig.Architecture.RegisterEvent<BackgroundChangeEvent>(_ => seen.Add(Runtime.Background));

        Runtime.Update(2.9f, false);
        Runtime.Update(3f, false);
        Runtime.Update(6f, false);

        // The second "Rain" is no change and says nothing.
        Assert.Equal(["Rain"], seen);
    }

    [Fact]
    public void NoteSkinChangesAreTakenInChartOrderWhenNoSkinIsChosen()
    {
        Start("Tap:9,0,0.2;", "NoteSkin:5,Sun;NoteSkin:3,Tech;NoteSkin:1,Luminous;");
        // Unlike backgrounds, skins keep the order of the chart. Sun is written first and applies
        // at once, despite its time of 5 s.
        Assert.Equal("Sun", Runtime.NoteSkin);
        List<string> seen = new();
        _rig.Architecture.RegisterEvent<NoteSkinChangeEvent>(_ => seen.Add(Runtime.NoteSkin));

        // Luminous is due from 1 s, but Tech stands before it and is not due until 3 s, so nothing
        // changes yet.
        Runtime.Update(2f, false);
        Assert.Empty(seen);
        Runtime.Update(3f, false);

        // Luminous waited behind Tech and follows it at once.
        Assert.Equal(["Tech", "Luminous"], seen);
    }

    [Fact]
    public void AChosenSkinOverridesTheChartsSkinChangesButNotItsBackgrounds()
    {
        // The choice is saved before Start, because the chosen skin must already be in force when
        // Start returns.
        _rig.Save.SetData(ChartSystem.CustomSkinKey, "Luminous");
        Start("Tap:9,0,0.2;", "NoteSkin:0,Tech;NoteSkin:1,White;Background:2,Rain;");
        Assert.Equal("Luminous", Runtime.NoteSkin);
        List<string> seen = new();
        _rig.Architecture.RegisterEvent<NoteSkinChangeEvent>(_ => seen.Add(Runtime.NoteSkin));

        // By 5 s both skin changes in the chart are due and neither raises an event, while the
        // background due at 2 s is still applied.
        Runtime.Update(5f, false);

        Assert.Empty(seen);
        Assert.Equal("Luminous", Runtime.NoteSkin);
        Assert.Equal("Rain", Runtime.Background);
    }

    [Fact]
    public void TheChartOffsetShiftsTheChartClock()
    {
        // The offset is in milliseconds and is taken off the given time: 3 s less 0.02 s gives
        // 2.98 s, so a positive value makes the chart run later.
        _rig.Save.SetData(ChartSystem.ChartOffsetKey, 20);
        Start("Tap:9,0,0.2;");

        Runtime.Update(3f, false);

        Assert.Equal(2.98f, _rig.ChartModel.Clock, 5);
    }

    [Fact]
    public void IsDoneFiveSecondsAfterTheLastNoteAndNotAfterAReset()
    {
        Start("Tap:1,0,0.2;");
        _rig.Driver.Auto = true;
        Assert.False(Runtime.IsDone());
        Runtime.Update(1f, true);
        Assert.False(Runtime.IsDone());
        // The five seconds are measured on the host's clock, not on the time passed to Update, so
        // real frames have to run from here on.
        float doneAt = _rig.Game.Host.Clock.Time;

        _rig.Game.RunUntil(() => _rig.Game.Host.Clock.Time - doneAt > 5f && Runtime.IsDone(), maxFrames: 64 * 6);
        // Two frames of slack allow for the end being noticed only when a frame falls after it.
        Assert.True(_rig.Game.Host.Clock.Time - doneAt < 5f + (2f / RuntimeRig.FrameRate));
        Assert.Contains("perfect: 1 good: 0 miss: 0", _rig.Infos);

        // A retry must forget the finished state, or the new run would count as done before its
        // first note.
        _rig.ChartModel.Reset();
        Runtime.Reset();
        Assert.False(Runtime.IsDone());
    }

    [Fact]
    public void ADisabledRuntimeIsNeverDone()
    {
        Start("Tap:1,0,0.2;");
        Runtime.Disable();
        // At 3 s the tap is long past its window, so only Disable can keep the run from being done
        // in the frames that follow.
        Runtime.Update(3f, false);

        _rig.Game.RunFrames(64 * 6);

        Assert.False(Runtime.IsDone());
    }

    [Fact]
    public void TheGeneratorIsHandedWhatLiesFromFiveUnitsBehindToFiftySevenAndAHalfAhead()
    {
        // 10 scene units per position: the window is 0.5 positions behind and 5.75 ahead.
        Start("Tap:0,0,0.2;Tap:1,0,0.2;Tap:2,0,0.2;Tap:3,0,0.2;Tap:5,0,0.2;Tap:8,0,0.2;Tap:9,0,0.2;Hold:2,0,0.2,20,0,0.2;", "BlackLine:3,0,4,0;");
        // Calls made while the chart was loaded are dropped, so the list compared at the end holds
        // this one ShowChart only.
        _rig.Generator.Calls.Clear();
        Runtime.Update(3f, false);

        Runtime.ShowChart();

        // Ranges are a first index and an end index that is not included. At 3 s the view spans
        // 2.5 to 8.75, which holds the taps at 3, 5 and 8, with indexes 3 to 5.
        Assert.Equal((3, 6), _rig.Generator.Last["tap"]);
        // The hold's slices lie every 5.75 positions from 2: only the one at 7.75 is in view.
        Assert.Equal((1, 2), _rig.Generator.Last["hold"]);
        // The black line runs from 3 to 4, wholly in view, and is handed over as two items.
        Assert.Equal((0, 2), _rig.Generator.Last["black"]);
        Assert.Equal(["tap 3..6", "hold 1..2", "black 0..2"], _rig.Generator.Calls);
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 3)]
    [InlineData(4.99f, 4)]
    [InlineData(5f, 5)]
    [InlineData(50f, 5)]
    public void ThePositionSearchCountsTheItemsAtOrBeforeAPosition(float p, int expected)
    {
        Start("Tap:0,0,0.2;Tap:1,-0.5,0.2;Tap:1,0.5,0.2;Tap:2,0,0.2;Tap:5,0,0.2;");

        // The list must be in order of position. The result is the index just after the last item
        // at or before p, so equal positions all count: for 0, 1, 1, 2, 5 and p = 1 it is 3.
        // Before the first item it is 0, past the last the full length.
        Assert.Equal(expected, ChartSystem.PosBinarySearch(_rig.ChartModel.TapShowList, p));
    }

    [Fact]
    public void TheMostTapsOnShowAtOnceOfTheExampleIsTwo()
    {
        // 57.5 / 1.5 scene units per position: the visible field is 1.5 positions deep.
        _rig.Load(ChartFixtures.WithNotes("Tap:0,0,0.2;Tap:1,0,0.2;Tap:2,0,0.2;Tap:100,0,0.2;").Replace("InitialSpeed:10", "InitialSpeed:38.333333", StringComparison.Ordinal));

        // The taps at 0 and 1, or at 1 and 2, fit into a depth of 1.5, but all three need 2.
        // Loading is enough here; the count needs no reset or update.
        Runtime.GetMaxNote(out int tap, out int drag, out int hold, out int black);

        Assert.Equal((2, 0, 0, 0), (tap, drag, hold, black));
    }

    [Fact]
    public void TheMostHoldsAndLinesOnShowCountEveryOneOverlappingOneDepth()
    {
        // 10 scene units per position: the field is 5.75 positions deep.
        _rig.Load(ChartFixtures.WithNotes("Hold:0,0,0.2,100,0,0.2;Hold:50,0,0.2,60,0,0.2;Hold:52,0,0.2,53,0,0.2;Hold:200,0,0.2,201,0,0.2;Drag:1,0,0.2;Drag:4,0,0.2;Drag:7,0,0.2;")
            .Replace("#anim", "#anim\nBlackLine:0,0,1,0;BlackLine:30,0,31,0;", StringComparison.Ordinal));

        Runtime.GetMaxNote(out int tap, out int drag, out int hold, out int black);

        // Three holds overlap from 52 to 53, and the one at 200 stands alone. The drags at 1 and 4
        // fit into 5.75, while 1 to 7 would need 6. The two lines lie too far apart to be seen
        // together.
        Assert.Equal((0, 2, 3, 1), (tap, drag, hold, black));
    }
}
