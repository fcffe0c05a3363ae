/*
 * Plays short charts through RuntimeRig and checks the score, the combo and the notes' states that
 * result. A test loads its chart, enters play, starts the run at real time 2 s, queues input
 * stamped at future instants and then runs frames past the last note. The chart has to be loaded
 * before the run starts, and input times are written as RunStart plus chart time. At 64 frames per
 * second a frame lasts 0.015625 s, so a stamp can fall between two frames, and several tests
 * depend on that.
 */
using Skylane.Chart;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Tests.Chart;

namespace Skylane.Tests.Play.Runtime;

/// <summary>Whole plays on the headless engine: touches and keys at exact instants, judged by the chart runtime.</summary>
public sealed class PlayRunTests : IDisposable
{
    // The run starts at real time 2 s, so chart time t is real time 2 + t.
    private const double RunStart = 2.0;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so score, combos and clock
    /// start fresh in every one.
    /// </summary>
    private readonly RuntimeRig _rig = new();

    /// <summary>
    /// The rig's constructor sets static members such as Note.ChartModel and INoteGenerator.inst;
    /// disposing clears them, so a later test does not meet this one's objects.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    private static string Chart(string notes) => ChartFixtures.WithNotes(notes);

    /// <summary>
    /// Two rows tell the stamp from the frame time. A touch 0.065 s late is handled in the frame
    /// 0.078125 s late, which would be Good, and one 0.066 s early in the frame 0.0625 s early,
    /// which would be Perfect; both expect the opposite.
    /// </summary>
    [Theory]
    [InlineData(0.065, JudgeType.Perfect)]
    [InlineData(-0.065, JudgeType.Perfect)]
    [InlineData(0.066, JudgeType.Good)]
    [InlineData(-0.066, JudgeType.Good)]
    [InlineData(0.02, JudgeType.Perfect)]
    [InlineData(0.129, JudgeType.Good)]
    public void ATapStampedBetweenTwoFramesIsJudgedAtItsOwnTime(double offset, JudgeType expected)
    {
        _rig.Load(Chart("Tap:8,0,0.2;"));
        _rig.EnterPlay();
        _rig.StartRunAt(RunStart);
        double touch = RunStart + 8 + offset;
        _rig.TouchDown(1, 0f, touch);
        _rig.TouchUp(1, 0f, touch + 0.03);

        // Chart time 9 lies well past the Good window around 8, so an unjudged tap would have
        // turned into a miss by then and the zero miss count means something.
        _rig.RunUntil(RunStart + 9);

        Tap tap = _rig.ChartModel.TapShowList[0];
        Assert.Equal(NoteState.Finish, tap.m_State);
        Assert.Equal(expected == JudgeType.Perfect ? 1 : 0, _rig.Score.PerfectCount);
        Assert.Equal(expected == JudgeType.Good ? 1 : 0, _rig.Score.GoodCount);
        Assert.Equal(0, _rig.Score.MissCount);
    }

    /// <summary>
    /// The early row also shows that a touch outside the window does not use up the tap, which is
    /// counted once, as a miss. The finger is not lifted, so the same row shows that a finger
    /// resting through the tap's time does not catch it.
    /// </summary>
    [Theory]
    [InlineData(0.14)]
    [InlineData(-0.14)]
    public void ATouchOutsideTheGoodWindowJudgesNothingAndTheTapIsMissed(double offset)
    {
        _rig.Load(Chart("Tap:8,0,0.2;"));
        _rig.EnterPlay();
        _rig.StartRunAt(RunStart);
        _rig.TouchDown(1, 0f, RunStart + 8 + offset);

        _rig.RunUntil(RunStart + 9);

        Assert.Equal((0, 0, 1), (_rig.Score.PerfectCount, _rig.Score.GoodCount, _rig.Score.MissCount));
    }

    [Fact]
    public void InPerFrameInputModeATapIsJudgedAtItsFramesInputStep()
    {
        // The controller has already run a frame in the rig's constructor, before Load saves this
        // setting, so the event has to come after the save for the new mode to be taken up.
        _rig.Load(Chart("Tap:8,0,0.2;"), InputController.InputPerFrameKey, "True");
        _rig.Architecture.SendEvent<Skylane.Core.Events.InputNewChangeEvent>();
        _rig.EnterPlay();
        _rig.StartRunAt(RunStart);
        // Touched 0.064 s late, between frames, a Perfect at its own time: the frame after it, 0.078125 s
        // late, is the tap's time in this mode, which makes it Good.
        _rig.TouchDown(1, 0f, RunStart + 8.064);
        // The release is stamped well after the frame that judges the press, so that frame sees a
        // press alone.
        _rig.TouchUp(1, 0f, RunStart + 8.2);

        _rig.RunUntil(RunStart + 9);

        Assert.Equal((0, 1, 0), (_rig.Score.PerfectCount, _rig.Score.GoodCount, _rig.Score.MissCount));
    }

    [Fact]
    public void TheWorkedExampleScoresSevenHundredThousandWithAMaxComboOfFour()
    {
        _rig.Load(Chart("Tap:2,0,0.2;Tap:3,0,0.2;Tap:4,0,0.2;Hold:5,0,0.2,7,0,0.2;"));
        _rig.EnterPlay();
        _rig.StartRunAt(RunStart);
        // Perfect, Good, Perfect, then the hold pressed on time and let go a second before its end.
        foreach ((double at, double offset) in new[] { (2.0, 0.0), (3.0, 0.1), (4.0, 0.0) })
        {
            _rig.TouchDown(1, 0f, RunStart + at + offset);
            _rig.TouchUp(1, 0f, RunStart + at + offset + 0.03);
        }

        _rig.TouchDown(2, 0f, RunStart + 5);
        _rig.TouchUp(2, 0f, RunStart + 6);

        _rig.RunUntil(RunStart + 8);

        // Three taps count one each and the hold counts two, its head and its end, which makes
        // five.
        Assert.Equal((5f, 5), (_rig.Score.TotalScore, _rig.Score.TotalCount));
        // A Perfect adds 1, a Good 0.5 and a Miss nothing: 1 + 0.5 + 1 + 1 + 0 = 3.5, and 3.5 / 5
        // of a million is 700000.
        Assert.Equal(3.5f, _rig.Score.CurrentScore);
        Assert.Equal(700000, _rig.Score.GetMillScore());
        // A Good carries the combo on, the hold's head makes it 4, and letting go at 6 s of a hold
        // that ends at 7 s breaks it to 0.
        Assert.Equal([1, 2, 3, 4, 0], _rig.ComboTrail);
        Assert.Equal(4, _rig.Score.MaxCombo);
        Assert.Equal((3, 1, 1), (_rig.Score.PerfectCount, _rig.Score.GoodCount, _rig.Score.MissCount));
        Assert.Equal((3, 1, 1), (_rig.Combos["ComboPerfect"], _rig.Combos["ComboGood"], _rig.Combos["ComboMiss"]));
    }

    [Fact]
    public void AutoPlayOfAFixtureChartIsAllPerfectAndAMillion()
    {
        _rig.Load(ChartFixtures.EveryCommand);
        // The driver passes this flag to the drive in each frame, so setting it before the run
        // starts covers the whole run.
        _rig.Driver.Auto = true;
        _rig.EnterPlay();
        _rig.StartRunAt(RunStart);

        // The limit of 1920 frames is 30 s of play, which keeps a runtime that does not finish
        // from looping on.
        _rig.Game.RunUntil(() => _rig.Runtime.IsDone(), maxFrames: 64 * 30);

        Assert.Equal(1000000, _rig.Score.GetMillScore());
        Assert.Equal(_rig.Score.TotalCount, _rig.Score.PerfectCount);
        Assert.Equal(0, _rig.Score.GoodCount + _rig.Score.MissCount);
        Assert.Equal(_rig.Score.TotalCount, _rig.Score.MaxCombo);
        // The expected text takes its total from the score model, so the fixture chart can gain
        // notes without this line changing.
        Assert.Contains($"perfect: {_rig.Score.TotalCount} good: 0 miss: 0", _rig.Infos);
    }

    [Fact]
    public void AKeyboardOnlyRunInComputerStateWithDefaultSettingsJudgesItsTaps()
    {
        // Taps on lanes F (−0.3) and K (0.5), a chord on G and H, a drag under J, a hold under D.
        _rig.Load(Chart("Tap:2,-0.3,0.1;Tap:3,0.5,0.1;Tap:4,-0.1,0.08;Tap:4,0.1,0.08;Drag:5,0.3,0.1;Hold:6,-0.5,0.1,7,-0.5,0.1;"));
        _rig.EnterPlay();
        // EnterPlay leaves the state at Multi; this key press, made before the run starts, is what
        // switches it to Computer, as the assertion below confirms.
        _rig.Input.TapKey(Key.Enter, _rig.Now + 0.001, _rig.Now + 0.05);
        _rig.StartRunAt(RunStart);
        Assert.Equal(InputState_M.Computer, _rig.InputModel.m_State);
        _rig.Input.TapKey(Key.F, RunStart + 2.01, RunStart + 2.05);
        _rig.Input.TapKey(Key.K, RunStart + 2.97, RunStart + 3.02);
        // G and H go down 1 ms apart inside one frame, so the chord passes if both presses are
        // handled separately and each reaches the tap of its own lane.
        _rig.Input.TapKey(Key.G, RunStart + 4.003, RunStart + 4.04);
        _rig.Input.TapKey(Key.H, RunStart + 4.004, RunStart + 4.04);
        // J is held from 0.1 s before the drag until 0.1 s after it, because a drag is caught by a
        // held key and needs no press at its time.
        _rig.Input.TapKey(Key.J, RunStart + 4.9, RunStart + 5.1);
        _rig.Input.TapKey(Key.D, RunStart + 6.01, RunStart + 7.2);

        _rig.RunUntil(RunStart + 8);

        Assert.Equal(1000000, _rig.Score.GetMillScore());
        // Two single taps, two in the chord, the drag, and the hold's head and end make seven.
        Assert.Equal((7, 0), (_rig.Score.PerfectCount, _rig.Score.MissCount));
    }

    [Fact]
    public void ABlockingDragJustBeforeATapTakesTheTouchAndTheHeldFingerCatchesTheDrag()
    {
        _rig.Load(Chart("Drag:7.95,0,0.2;Tap:8,0,0.2;"));
        _rig.EnterPlay();
        _rig.StartRunAt(RunStart);
        // The touch comes 0.05 s after the drag and exactly on the tap. The drag takes it and is
        // caught by the finger still down, while the tap gets no touch and is missed.
        _rig.TouchDown(1, 0f, RunStart + 8.0);
        _rig.TouchUp(1, 0f, RunStart + 8.1);

        _rig.RunUntil(RunStart + 9);

        Assert.Equal((1, 0, 1), (_rig.Score.PerfectCount, _rig.Score.GoodCount, _rig.Score.MissCount));
        Assert.True(_rig.ChartModel.DragShowList[0].Judged);
    }

    [Fact]
    public void ANonBlockingDragLeavesTheTouchToTheTapAndIsCaughtAsWell()
    {
        // With $Block=False the same touch passes the drag and judges the tap, and the resting
        // finger still catches the drag, so both notes are Perfect.
        _rig.Load(Chart("Drag:7.95,0,0.2:{$Block=False};Tap:8,0,0.2;"));
        _rig.EnterPlay();
        _rig.StartRunAt(RunStart);
        _rig.TouchDown(1, 0f, RunStart + 8.0);
        _rig.TouchUp(1, 0f, RunStart + 8.1);

        _rig.RunUntil(RunStart + 9);

        Assert.Equal((2, 0, 0), (_rig.Score.PerfectCount, _rig.Score.GoodCount, _rig.Score.MissCount));
    }

    [Fact]
    public void ATouchOnATapAndAnUnpressedHoldAtOneTimeJudgesTheTapAndPressesTheHold()
    {
        _rig.Load(Chart("Tap:8,0,0.2;Hold:8,0,0.2,9,0,0.2;"));
        _rig.EnterPlay();
        _rig.StartRunAt(RunStart);
        _rig.TouchDown(1, 0f, RunStart + 8.001);
        _rig.TouchUp(1, 0f, RunStart + 9.2);

        // Stopping shortly after the press shows the hold midway: the tap is finished while the
        // hold, which ends at 9, is still being judged.
        _rig.RunUntil(RunStart + 8.02);
        Assert.Equal(NoteState.Finish, _rig.ChartModel.TapShowList[0].m_State);
        Assert.Equal(NoteState.Judging, _rig.ChartModel.HoldList[0].m_State);
        _rig.RunUntil(RunStart + 9.5);

        // One Perfect comes from the tap and two from the hold, whose finger stays down until 0.2
        // s past its end.
        Assert.Equal((3, 0), (_rig.Score.PerfectCount, _rig.Score.MissCount));
    }
}
