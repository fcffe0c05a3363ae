using System.Globalization;
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Engine.Audio;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Play.Practice;
using Skylane.Play.Replay;
using Skylane.Play.Runtime;
using Skylane.Play.Timing;
using Skylane.Render;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Result;
using Skylane.Tests.Chart;
using Skylane.Tests.Screens.Play;

namespace Skylane.Tests.Play.Practice;

/// <summary>
/// Practice passes on the real play screen, headless: which notes a section judges, looping with a
/// fresh count, the chart and the judge windows at a rate, and a practice leaving the save alone.
/// </summary>
public sealed class PracticeRunTests : IDisposable
{
    // A tap every half second from 2 s on the first lane at one beat a second: the section [4, 10) holds twelve.
    private const int Taps = 24;
    private const float FirstTap = 2f;
    private const float TapStep = 0.5f;

    private readonly ChartRunRig _run = new();

    public void Dispose() => _run.Dispose();

    private IPracticeModel Practice => _run.Flow.Container.GetModel<IPracticeModel>()!;

    private IHitRecordModel Record => _run.Flow.Container.GetModel<IHitRecordModel>()!;

    private IChartModel ChartModel => _run.Flow.Container.GetModel<IChartModel>()!;

    private IChartSystem ChartSystem => _run.Flow.Container.GetSystem<IChartSystem>()!;

    [Fact]
    public void ASectionOfAShippedChartJudgesExactlyItsNotesAndEachLoopCountsAfresh()
    {
        (double from, double to) = (8.0, 20.0);
        StartShipped(new PracticeSetup(from, to), auto: true);
        int expected = JudgementsIn(from, to);
        Assert.InRange(expected, 10, 200);

        // The pass starts two beats (90 bpm) before the section, with the music where the chart is.
        float beat = 60f / 90f;
        Assert.Equal(ChartSystem.PlayTimeOf((float)from - (2 * beat)), _run.Main.ChartTime, 2);
        _run.Flow.Game.RunFrames(2);
        AssertMusicOnTheChart();

        _run.Flow.Game.RunUntil(() => Practice.Loops.Count == 1, 8000);
        AssertOnlyTheSectionWasRecorded(from, to);
        Assert.True(_run.Main.BetweenPasses);
        Assert.True(_run.Flow.Game.World.FindByName("Practice loop counts")!.ActiveSelf);

        _run.Flow.Game.RunUntil(() => Practice.Loops.Count == 2, 8000);
        AssertOnlyTheSectionWasRecorded(from, to);
        Assert.Equal(
            [(1, expected, 0, 0), (2, expected, 0, 0)],
            Practice.Loops.Select(l => (l.Loop, l.Perfect, l.Good, l.Miss)));
    }

    [Fact]
    public void NotesBeforeTheSectionAreNeitherJudgedNorShownAndASectionWithoutLoopEndsOnTheResult()
    {
        StartPractice(TapsOnTheFirstLane(), new PracticeSetup(4.0, 10.0, loop: false), auto: false);

        // At the start, two beats before the section, the taps of the lead-in are ahead of the line but not drawn.
        DicGenerator generator = Assert.IsAssignableFrom<DicGenerator>(INoteGenerator.inst);
        List<Tap> taps = ChartModel.TapShowList;
        Assert.All(taps.Where(t => t.KickTime < 4f), t => Assert.Equal(NoteState.Finish, t.m_State));
        Assert.All(taps.Where(t => t.KickTime is >= 2f and < 4f), t => Assert.Null(generator.BodyOf(t)));
        Assert.NotNull(generator.BodyOf(taps.First(t => t.KickTime >= 4f)));

        _run.Flow.Game.RunUntil(() => _run.Flow.ActiveScene == SceneCatalog.Score, 8000);
        // Nobody played: exactly the section's twelve taps are missed, nothing before or after it.
        Assert.Equal((0, 0, 12), (_run.Score.PerfectCount, _run.Score.GoodCount, _run.Score.MissCount));
        Assert.All(Record.Entries.ToArray(), e => Assert.InRange(e.NoteTime, 4f, 9.99f));
        Assert.Equal(12, Record.Count);
        Assert.True(Practice.ResultIsPractice);
        Assert.Equal([(1, 12)], Practice.Loops.Select(l => (l.Loop, l.Miss)));
    }

    [Fact]
    public void HoldsOutsideTheSectionAreNotDrawnOnTheWayToIt()
    {
        // A hold before the section, one in it and one right after it.
        StartPractice(ChartFixtures.WithNotes("Hold:2.5,0,0.2,3.5,0,0.2;Hold:4.5,0,0.2,5,0,0.2;Hold:10.2,0,0.2,11,0,0.2;"),
            new PracticeSetup(4.0, 10.0, loop: false), auto: true);
        DicGenerator generator = Assert.IsAssignableFrom<DicGenerator>(INoteGenerator.inst);
        List<Hold> holds = ChartModel.HoldList;
        Assert.Null(generator.BodyOf(holds[0]));
        Assert.NotNull(generator.BodyOf(holds[1]));

        _run.RunUntilChartTime(9.5f);
        Assert.Null(generator.BodyOf(holds[2]));
        _run.Flow.Game.RunUntil(() => _run.Flow.ActiveScene == SceneCatalog.Score, 4000);
        Assert.Equal((2, 0), (_run.Score.PerfectCount, _run.Score.MissCount));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(1.5)]
    public void AutoPlayAtARateScoresTheSectionInFullWithTheChartClockAtThatRate(double rate)
    {
        (double from, double to) = (8.0, 20.0);
        StartShipped(new PracticeSetup(from, to, rate, loop: false), auto: true);
        double realStart = _run.Now;
        float chartStart = _run.Main.ChartTime;
        _run.RunUntilChartTime(chartStart + 3f);
        // The chart clock runs at the rate against the real clock, and the music with it.
        Assert.Equal(rate, (_run.Main.ChartTime - chartStart) / (_run.Now - realStart), 2);
        AssertMusicOnTheChart();
        Assert.Equal(rate, AudioController.MusicRate, 3);

        _run.Flow.Game.RunUntil(() => _run.Flow.ActiveScene == SceneCatalog.Score, 12000);
        int expected = JudgementsIn(from, to);
        Assert.Equal((expected, 0, 0), (_run.Score.PerfectCount, _run.Score.GoodCount, _run.Score.MissCount));
        Assert.Equal(1_000_000, _run.Score.GetMillScore());
    }

    [Theory]
    [InlineData(0.5, 0.020, 12, 0)]
    [InlineData(1.5, 0.020, 12, 0)]
    // 100 ms late in real time is a Good at every rate: 50 chart ms at 0.5× (a Perfect on the chart
    // clock's own windows) and 150 chart ms at 1.5× (a miss there).
    [InlineData(0.5, 0.100, 0, 12)]
    [InlineData(1.5, 0.100, 0, 12)]
    public void KeyPressesLateInRealTimeGiveThatMeanAndJudgementAtEveryRate(double rate, double late, int perfect, int good)
    {
        StartPractice(TapsOnTheFirstLane(), new PracticeSetup(4.0, 10.0, rate, loop: false), auto: false, keyboard: true);
        PlayMainController main = _run.Main;
        foreach (Tap tap in ChartModel.TapShowList.Where(t => t.KickTime is >= 4f and < 10f))
        {
            double at = main.RunClock.RealTimeOf(ChartSystem.PlayTimeOf(tap.KickTime)) + late;
            _run.Flow.Game.Input.TapKey(Key.A, at, at + 0.03);
        }

        _run.Flow.Game.RunUntil(() => _run.Flow.ActiveScene == SceneCatalog.Score, 8000);
        PracticeLoopResult pass = Assert.Single(Practice.Loops);
        Assert.Equal((perfect, good, 0), (pass.Perfect, pass.Good, pass.Miss));
        Assert.Equal(12, pass.Timed);
        Assert.Equal(late * 1000.0, pass.MeanErrorMs, 0.5);
        Assert.InRange(pass.SpreadMs, 0.0, 0.5);
        Assert.All(Record.Entries.ToArray(), e => Assert.Equal(late * 1000.0, e.ErrorMs, 0.5));
        Assert.Equal(65f, Record.PerfectWindowMs, 0.01f);
    }

    [Fact]
    public void TheKeysSetTheEndsAtTheCurrentMomentGoBackToTheStartAndLeave()
    {
        StartPractice(TapsOnTheFirstLane(), new PracticeSetup(4.0, 10.0), auto: false, keyboard: true);

        // ] at 6.2 s: the section ends there and the pass with it, its five taps missed.
        _run.RunUntilChartTime(6.2f);
        _run.Tap(PlayMainController.SetEndKey);
        Assert.Equal(6.2, Practice.Setup!.SectionEnd, 1);
        Assert.True(_run.Main.BetweenPasses);
        Assert.Equal([(1, 5)], Practice.Loops.Select(l => (l.Loop, l.Miss)));

        // The next pass starts two beats before the start; [ at 5.1 s moves the start for the pass after.
        _run.Flow.Game.RunUntil(() => !_run.Main.BetweenPasses, 600);
        Assert.Equal(2f, _run.Main.ChartTime, 1);
        _run.RunUntilChartTime(5.1f);
        _run.Tap(PlayMainController.SetStartKey);
        Assert.Equal((5.1, 6.2), (Math.Round(Practice.Setup!.SectionStart, 1), Math.Round(Practice.Setup.SectionEnd, 1)));
        _run.Flow.Game.RunUntil(() => Practice.Loops.Count == 2, 600);
        Assert.Equal(5, Practice.Loops[1].Miss);

        // From 5.1 s to 6.2 s: two taps. Backspace starts the pass again and keeps no count of it.
        _run.Flow.Game.RunUntil(() => !_run.Main.BetweenPasses, 600);
        Assert.Equal(3.1f, _run.Main.ChartTime, 1);
        _run.RunUntilChartTime(5.8f);
        _run.Tap(PlayMainController.BackToStartKey);
        Assert.InRange(_run.Main.ChartTime, 3.1f, 3.2f);
        Assert.Equal(2, Practice.Loops.Count);
        _run.Flow.Game.RunUntil(() => Practice.Loops.Count == 3, 600);
        Assert.Equal((3, 2), (Practice.Loops[2].Loop, Practice.Loops[2].Miss));

        // End leaves for the practice's result with the passes played.
        _run.Flow.Game.RunUntil(() => !_run.Main.BetweenPasses, 600);
        _run.Tap(PlayMainController.LeavePracticeKey);
        _run.Flow.Game.RunUntil(() => _run.Flow.ActiveScene == SceneCatalog.Score, 600);
        Assert.True(Practice.ResultIsPractice);
        Assert.Equal(3, Practice.Loops.Count);
    }

    [Fact]
    public void APracticePlayedInFullLeavesBestsCurrenciesTasksAndReplaysAsTheyWere()
    {
        ChartSelect chart = Chosen();
        (int glass, int quantum) = Currencies();
        StartPractice(TapsOnTheFirstLane(), new PracticeSetup(2.0, PracticeSetup.ChartEnd, loop: false), auto: false, keyboard: true);
        // Counted once the run is under way: starting it stores the input mode.
        int keys = SaveCount();
        PressEveryTapOnTime();
        _run.Flow.Game.RunUntil(() => _run.Flow.ActiveScene == SceneCatalog.Score && _run.Flow.Game.World.FindBehaviour<TimingPanelController>()?.Bins != null, 8000);
        _run.Flow.Game.RunFrames(10);

        // Every tap on time: as a run this is a full score, a best and a payment.
        Assert.Equal((Taps, 1_000_000), (_run.Score.PerfectCount, _run.Score.GetMillScore()));
        Assert.Equal((0, 0), (chart.MaxScore(), chart.MaxCombo()));
        Assert.Null(BestTiming.Load(chart));
        Assert.Equal((glass, quantum), Currencies());
        Assert.Equal(keys, SaveCount());
        Assert.Null(ReplayOfChart());

        // The same presses as a normal run do change them, so the checks above can tell.
        Practice.BeginPractice(null);
        _run.Start(TapsOnTheFirstLane(), keyboard: true);
        PressEveryTapOnTime();
        _run.Flow.Game.RunUntil(() => _run.Flow.ActiveScene == SceneCatalog.Score && _run.Flow.Game.World.FindBehaviour<TimingPanelController>()?.Bins != null, 8000);
        _run.Flow.Game.RunFrames(10);
        Assert.Equal(1_000_000, chart.MaxScore());
        Assert.NotEqual((glass, quantum), Currencies());
        Assert.NotNull(ReplayOfChart());
    }

    private void StartPractice(string chartText, PracticeSetup setup, bool auto, bool keyboard = false)
    {
        Practice.BeginPractice(setup);
        _run.Start(chartText, keyboard, auto);
    }

    /// <summary>The music's position is the chart time less the music delay, within 5 ms.</summary>
    private void AssertMusicOnTheChart()
    {
        AudioSource music = AudioController.inst!.BgmSource;
        Assert.True(music.IsPlaying);
        // Read now, between frames: the chart time of this instant, not of the last frame's start.
        float chartNow = _run.Main.RunClock.TapChartTime((float)_run.Now);
        Assert.Equal(chartNow - ChartModel.MusicDelay, music.Time, 0.005f);
    }

    /// <summary>The shipped chart "Chapter 0/Stillframe" RL with its music, launched as the game's --play option does.</summary>
    private void StartShipped(PracticeSetup setup, bool auto)
    {
        PlayLaunch.Arm("Chapter 0/Stillframe", "RL", autoplay: auto, quitAfterResult: false).Practice = setup;
        _run.Flow.Game.RunUntil(() => _run.Flow.ActiveScene == SceneCatalog.Play && _run.Flow.Game.World.FindBehaviour<PlayMainController>() is { Init: 2 }, 3000);
    }

    private void PressEveryTapOnTime()
    {
        PlayMainController main = _run.Main;
        foreach (Tap tap in ChartModel.TapShowList)
        {
            double at = main.RunClock.RealTimeOf(ChartSystem.PlayTimeOf(tap.KickTime));
            _run.Flow.Game.Input.TapKey(Key.A, at, at + 0.03);
        }
    }

    private void AssertOnlyTheSectionWasRecorded(double from, double to)
    {
        HitEntry[] entries = Record.Entries.ToArray();
        Assert.Equal(JudgementsIn(from, to), entries.Length);
        Assert.All(entries.Where(e => e.Part != HitPart.HoldEnd), e => Assert.InRange(e.NoteTime, (float)from, (float)to - 0.0001f));
    }

    /// <summary>The judgements of the notes whose time is in [from, to): one per tap and drag, two per hold.</summary>
    private int JudgementsIn(double from, double to)
    {
        bool In(Note n) => n.KickTime >= from && n.KickTime < to;
        return ChartModel.TapShowList.Count(In) + ChartModel.DragShowList.Count(In) + (2 * ChartModel.HoldList.Count(In));
    }

    private static string TapsOnTheFirstLane()
    {
        System.Text.StringBuilder notes = new();
        for (int i = 0; i < Taps; i++)
        {
            notes.Append(CultureInfo.InvariantCulture, $"Tap:{FirstTap + (i * TapStep)},{InputModel.FirstLanePlace},0.2;");
        }

        return ChartFixtures.WithNotes(notes.ToString());
    }

    private ChartSelect Chosen() =>
        _run.Flow.Container.GetModel<IChartSelectModel>()!.FindChapter("Chapter 0")!.FindSong("Stillframe")!.FindChart("RL")!;

    private int SaveCount() => ((JsonOS)SaveOS.inst!).Count;

    private (int Glass, int Quantum) Currencies()
    {
        ICurrencyModel currency = _run.Flow.Container.GetModel<ICurrencyModel>()!;
        return (currency.Glass, currency.Quantum);
    }

    private ReplayRun? ReplayOfChart() => _run.Flow.Container.GetModel<IReplayModel>()!.LastRun;
}
