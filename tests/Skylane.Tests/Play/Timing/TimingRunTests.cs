/*
 * Takes a chart from the play screen to the result screen and checks what becomes of the timing of
 * its hits. LoadChart writes the chart to a temporary file, selects a catalogue entry and asks for
 * the play scene; StartWithPresses then waits for the run and queues key presses against that
 * run's own clock; PlayWithPresses goes on until the result panel has its bins. After that the
 * tests read the hit record, the panel, the offset control and the timing saved for the best run.
 * A second run is started from the result screen and keeps the chosen chart and the saved offset.
 */
using System.Globalization;
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Play.Timing;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Play.Hud;
using Skylane.Screens.Result;
using Skylane.Tests.Chart;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Play.Timing;

/// <summary>
/// Whole runs on the real play and result screens, played on the lane keys with presses stamped
/// between frames: the hit record, the result screen's figures and the offset taken from them.
/// </summary>
public sealed class TimingRunTests : IDisposable
{
    /// <summary>
    /// Above the twenty timed hits the offset offer needs, so a fully played chart gets the offer
    /// and one with ten presses does not.
    /// </summary>
    private const int Taps = 24;
    private const float FirstTap = 2f;
    /// <summary>
    /// Half a second is far wider than the judging window, so a press tens of milliseconds off can
    /// reach no tap but its own.
    /// </summary>
    private const float TapStep = 0.5f;

    // A tap at 2 s on the first lane, a drag at 3 s, a hold from 4 s to 5 s.
    private const string MixedNotes = "Tap:2,-0.9,0.2;Drag:3,0,0.2;Hold:4,0.5,0.2,5,0.5,0.2;";

    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
    /// <summary>
    /// The random part of the name keeps tests running at the same time from writing to one
    /// another's chart.
    /// </summary>
    private readonly string _chartFile = Path.Combine(Path.GetTempPath(), "skylane-timing-run-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose()
    {
        // The flag is static and would otherwise switch auto-play on in whichever test comes next.
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
        File.Delete(_chartFile);
    }

    [Fact]
    public void EveryPress30MsLateGivesAMeanOf30WhichAsTheOffsetCancelsItInTheNextRun()
    {
        LoadChart(TapsOnTheFirstLane());

        // Every tap pressed 30 ms after its time.
        PlayWithPresses(_ => 0.030);
        TimingPanelController panel = ResultPanel();
        Assert.Equal(Taps, panel.Stats.Timed);
        // The stamps pass through float arithmetic, so the mean is held to half a millisecond and
        // not to an exact 30.
        Assert.InRange(panel.Stats.MeanMs, 29.5, 30.5);
        Assert.InRange(panel.Stats.UnstableRate, 0.0, 1.0);
        Assert.Equal((Taps, 0, 0), (panel.Stats.Late, panel.Stats.Early, panel.Stats.Misses));
        TimingHistogram bins = panel.Bins!;
        // The bins from HalfBins on hold errors of zero and later; finding all 24 hits there shows
        // that the early half is empty.
        Assert.Equal(Taps, bins.Counts.AsSpan(bins.HalfBins).ToArray().Sum());
        IHitRecordModel record = _rig.Container.GetModel<IHitRecordModel>()!;
        Assert.All(record.Entries.ToArray(), e => Assert.Equal(HitInput.Key, e.Input));
        TimingSummary best = BestTiming.Load(Chosen)!.Value;
        Assert.Equal((30f, 0, 24), (MathF.Round(best.MeanMs), best.Early, best.Late));

        // The offer moves the offset by the mean and can be undone while the screen is open.
        TimingOffsetController offset = _rig.Game.World.FindBehaviour<TimingOffsetController>()!;
        Assert.True(offset.Offered);
        // No offset is saved yet, so the offer goes from 0 to the mean of 30.
        Assert.Equal((0, 30), (offset.Before, offset.After));
        Assert.Equal((true, false), (offset.ApplyButton!.ActiveSelf, offset.UndoButton!.ActiveSelf));
        offset.Apply();
        // Apply writes to the save at once, and Undo below puts the earlier value back in the same
        // way.
        Assert.Equal(30, SaveOS.GetData(OffsetAdvice.Key, 0));
        Assert.Equal((false, true), (offset.ApplyButton.ActiveSelf, offset.UndoButton.ActiveSelf));
        offset.Undo();
        Assert.Equal(0, SaveOS.GetData(OffsetAdvice.Key, 0));
        // After the undo the status text still names the 30 ms that can be applied again.
        Assert.Contains("+30", Text("Timing offset status"), StringComparison.Ordinal);
        // Applied once more because the undo took it back; the second run needs the offset of 30
        // in the save.
        offset.Apply();

        // The same presses, relative to the run's start, now land on time.
        _rig.Game.World.FindBehaviour<ScoreManager>()!.GoToPlay();
        // The presses are again 30 ms after the written times, but the saved offset of 30 now
        // cancels them and the errors come out near 0.
        PlayWithPresses(_ => 0.030);
        panel = ResultPanel();
        Assert.Equal(Taps, panel.Stats.Timed);
        Assert.InRange(panel.Stats.MeanMs, -0.5, 0.5);
        // The run equals the best score, so its timing is now the best run's.
        Assert.InRange(BestTiming.Load(Chosen)!.Value.MeanMs, -0.5f, 0.5f);
    }

    [Fact]
    public void AutoPlayRecordsEachPartOfEveryNoteAndNeitherOffersAnOffsetNorKeepsItsTiming()
    {
        LoadChart(ChartFixtures.WithNotes(MixedNotes), auto: true);
        // NaN for each tap queues no key, so the judgements come from auto-play alone.
        PlayWithPresses(_ => double.NaN);

        HitEntry[] entries = _rig.Container.GetModel<IHitRecordModel>()!.Entries.ToArray();
        // Entries stand in the order they were judged, and the hold gives two, one for its head
        // and one for its end.
        Assert.Equal([HitPart.Tap, HitPart.Drag, HitPart.HoldHead, HitPart.HoldEnd], entries.Select(e => e.Part));
        Assert.All(entries, e => Assert.Equal((JudgeType.Perfect, HitInput.Auto), (e.Judge, e.Input)));
        Assert.Equal(5f, entries[3].NoteTime);
        // The end of a hold is recorded without an error even when it is Perfect, while the
        // auto-played tap has one.
        Assert.False(entries[3].HasError);
        Assert.True(entries[0].HasError);
        TimingOffsetController offset = _rig.Game.World.FindBehaviour<TimingOffsetController>()!;
        Assert.False(offset.Offered);
        Assert.False(offset.ApplyButton!.ActiveSelf || offset.UndoButton!.ActiveSelf);
        Assert.Equal("自动演奏的成绩不能用来设定延迟", Text("Timing offset status"));

        // A run auto-play played records no best, so no best timing either.
        Assert.Equal(0, Chosen.MaxScore());
        // Load gives null when no timing is stored for the chart, which differs from a stored
        // summary of zeros.
        Assert.Null(BestTiming.Load(Chosen));
    }

    [Fact]
    public void AnAutoPlayedRunEqualToThePlayersBestLeavesThatBestsTiming()
    {
        LoadChart(TapsOnTheFirstLane());
        PlayWithPresses(_ => 0.030);
        // Taken before the second run, because that run could overwrite what is stored.
        TimingSummary best = BestTiming.Load(Chosen)!.Value;
        int score = Chosen.MaxScore();

        // The same chart again with auto-play on from the start: the same score, but the game's.
        PlayMainController.AutoOnStart = true;
        _rig.Game.World.FindBehaviour<ScoreManager>()!.GoToPlay();
        PlayWithPresses(_ => double.NaN);

        // Presses 30 ms late are all Perfect, so both runs reach a million. A player's equal score
        // does replace the stored timing, so it is auto-play that has to prevent it here.
        Assert.Equal(1_000_000, _rig.Container.GetModel<Skylane.Play.Score.IScoreModel>()!.GetMillScore());
        Assert.Equal(score, Chosen.MaxScore());
        Assert.Equal(best, BestTiming.Load(Chosen)!.Value);
    }

    [Fact]
    public void NotesNobodyPlayedAreMissesAndAHoldNeverPressedRecordsItsHeadAndItsEnd()
    {
        LoadChart(ChartFixtures.WithNotes(MixedNotes));
        PlayWithPresses(_ => double.NaN);

        HitEntry[] entries = _rig.Container.GetModel<IHitRecordModel>()!.Entries.ToArray();
        // The hold is not dropped as one miss at its head: the head is recorded at 4 s and the end
        // at 5 s, so three notes give four misses.
        Assert.Equal(
            [(HitPart.Tap, 2f), (HitPart.Drag, 3f), (HitPart.HoldHead, 4f), (HitPart.HoldEnd, 5f)],
            entries.Select(e => (e.Part, e.NoteTime)));
        Assert.All(entries, e => Assert.Equal((JudgeType.Miss, HitInput.None, false), (e.Judge, e.Input, e.HasError)));
        Assert.Equal("4", Text("Timing miss"));
        // With no timed hit the panel shows a dash, although the calculated mean is 0, so that it
        // does not read as perfect timing.
        Assert.Equal("—", Text("Timing mean"));
    }

    [Fact]
    public void KnownEarlyAndLateHitsGiveTheHandComputedFiguresWithMissesApart()
    {
        LoadChart(TapsOnTheFirstLane());
        // Errors in ms for the first ten taps; the rest are never pressed and missed.
        double[] errors = [-40, -20, -10, 5, 10, 20, 30, 50, 60, -60];
        // The largest error, 60 ms, is still inside the Perfect window, so the ten pressed taps
        // are hits and the other 14 are misses.
        PlayWithPresses(i => i < errors.Length ? errors[i] / 1000.0 : double.NaN);

        TimingPanelController panel = ResultPanel();
        // Mean 45 / 10 = 4.5 ms; the squares about it add up to 13022.5, so the SD is √1302.25 ≈ 36.09 ms.
        Assert.Equal(10, panel.Stats.Timed);
        Assert.Equal(4.5, panel.Stats.MeanMs, 1);
        // A precision of 0 compares whole numbers: 10 × 36.09 is about 360.9, and both sides round
        // to 361.
        Assert.Equal(10 * Math.Sqrt(1302.25), panel.Stats.UnstableRate, 0);
        // Four of the ten errors are negative, the −60 at the end of the list among them, and six
        // are positive.
        Assert.Equal((4, 6), (panel.Stats.Early, panel.Stats.Late));
        Assert.Equal(Taps - errors.Length, panel.Stats.Misses);
        Assert.Equal((Taps - errors.Length).ToString(CultureInfo.InvariantCulture), Text("Timing miss"));
        Assert.Equal("+4.5 ms", Text("Timing mean"));
        // Too few hits to offer the mean as the offset.
        Assert.False(_rig.Game.World.FindBehaviour<TimingOffsetController>()!.Offered);
    }

    [Fact]
    public void APauseKeepsTheRecordAndARetryBeginsAFreshOne()
    {
        LoadChart(TapsOnTheFirstLane());
        PlayMainController main = StartWithPresses(i => i < 2 ? 0.010 : double.NaN);
        IHitRecordModel record = _rig.Container.GetModel<IHitRecordModel>()!;
        // The number is copied now because the record stays the same object and its Run changes on
        // a retry.
        int run = record.Run;
        // Chart time 2.6 lies after the second press at 2.51 and before the third tap at 3, so
        // exactly two entries exist and no miss has been added yet.
        _rig.Game.RunUntil(() => main.ChartTime > FirstTap + TapStep + 0.1f, 2000);
        Assert.Equal(2, record.Count);

        main.Stop();
        _rig.Game.RunFrames(30);
        main.Continue();
        _rig.Game.RunFrames(5);
        Assert.Equal((2, run), (record.Count, record.Run));

        main.Retry();
        // No frame is run after Retry, so the record has to be emptied and its run number raised
        // within the call itself.
        Assert.Equal((0, run + 1), (record.Count, record.Run));
    }

    [Fact]
    public void TheHitErrorBarIsOffByDefault()
    {
        LoadChart(TapsOnTheFirstLane());
        StartWithPresses(_ => 0.030);
        _rig.Game.RunFrames(200);
        // Looked for by type here and by node name below, so that an empty node left in the scene
        // would be noticed as well.
        Assert.Null(_rig.Game.World.FindBehaviour<HitErrorBar>());
        Assert.Null(_rig.Game.World.FindByName("Hit error bar"));
    }

    [Fact]
    public void TheHitErrorBarTicksEachHitAtItsErrorMarksTheMeanAndFadesTheTicksOut()
    {
        // Saved before the chart is loaded, so that the play screen finds the setting when it
        // comes up.
        SaveOS.SetData(HitErrorBar.SettingKey, bool.TrueString);
        LoadChart(TapsOnTheFirstLane());
        // The first three taps, 30 ms late; the rest left alone.
        PlayMainController main = StartWithPresses(i => i < 3 ? 0.030 : double.NaN);
        HitErrorBar bar = _rig.Game.World.FindBehaviour<HitErrorBar>()!;
        Assert.NotNull(bar);
        // The third tap is pressed at 3.03, so at chart time 3.1 three hits have been judged.
        _rig.Game.RunUntil(() => main.ChartTime > FirstTap + (2 * TapStep) + 0.1f, 2000);

        List<UiImage> ticks = Ticks(bar);
        Assert.Equal(3, ticks.Count);
        // A tick is placed by its left edge, so half its width is taken from the position of the
        // error; 130 is the window in ms that the bar spans.
        float x = HitErrorBar.ErrorX(30f, 130f) - (HitErrorBar.TickWidth / 2f);
        Assert.All(ticks, t => Assert.Equal(x, t.Rect.AnchoredPosition.X, 0.05f));
        Assert.Equal(30.0, bar.MeanMs, 0);
        UiImage mean = bar.Node.Find("Mean")!.GetBehaviour<UiImage>()!;
        Assert.Equal(HitErrorBar.ErrorX(30f, 130f) - 4f, mean.Rect.AnchoredPosition.X, 0.05f);

        // A second later the first tick is half faded; past two seconds every tick is gone.
        _rig.Game.RunUntil(() => main.ChartTime > FirstTap + 1.03f, 2000);
        // The lowest alpha belongs to the oldest tick. It was made at 2.03 and chart time is
        // already past 3.1, so a little over half of its two seconds is gone.
        Assert.InRange(Ticks(bar).Min(t => t.Color.A), 0.4f, 0.6f);
        // The last tick dates from 3.03 and this waits until 3.1 plus the fade time, which leaves
        // 0.07 s to spare.
        _rig.Game.RunUntil(() => main.ChartTime > FirstTap + (2 * TapStep) + HitErrorBar.FadeSeconds + 0.1f, 2000);
        Assert.Empty(Ticks(bar));
        Assert.True(mean.Node.ActiveSelf);
    }

    /// <summary>
    /// Inactive nodes are left out, so a tick that has faded and been switched off does not count
    /// although it may still be a child of the bar.
    /// </summary>
    private static List<UiImage> Ticks(HitErrorBar bar)
    {
        List<UiImage> ticks = new();
        foreach (SceneNode child in bar.Node.Children)
        {
            if (child.Name == "Tick" && child.ActiveSelf)
            {
                ticks.Add(child.GetBehaviour<UiImage>()!);
            }
        }

        return ticks;
    }

    private static string TapsOnTheFirstLane()
    {
        System.Text.StringBuilder notes = new();
        for (int i = 0; i < Taps; i++)
        {
            // The chart format separates its values with commas, so a culture that writes 2,5 for
            // 2.5 would break it. The second tap, for example, starts "Tap:2.5,".
            notes.Append(CultureInfo.InvariantCulture, $"Tap:{FirstTap + (i * TapStep)},{InputModel.FirstLanePlace},0.2;");
        }

        return ChartFixtures.WithNotes(notes.ToString());
    }

    private void LoadChart(string chart, bool auto = false)
    {
        // Set before the play scene is asked for, so that it is in place when the run starts.
        PlayMainController.AutoOnStart = auto;
        File.WriteAllText(_chartFile, chart);
        IChartSelectModel catalogue = _rig.Container.GetModel<IChartSelectModel>()!;
        // The entry lends its place in the catalogue, under which the best score and timing are
        // kept; the notes themselves come from the temporary file.
        ChartSelect select = catalogue.FindChapter("Chapter 0")!.FindSong("Stillframe")!.FindChart("RL")!;
        (catalogue.ChapterChoice, catalogue.SongChoice, catalogue.ChartChoice) = (select.Parent.Parent, select.Parent, select);
        string song = Path.Combine(Engine.Rendering.ShippedContent.Root, "SongPackage", "Chapter 0", "Stillframe", "Stillframe.ogg");
        _rig.Container.GetModel<IPlayLoadModel>()!.LoadSongAndChartStreaming(song, _chartFile);
        _rig.Send(new LoadSceneAsynicPlayCommand(SceneCatalog.Play));
    }

    /// <summary>Waits for the run to start, presses the first lane key at each tap's time plus <paramref name="late"/> (NaN: not at all), and runs to the result screen.</summary>
    private void PlayWithPresses(Func<int, double> late)
    {
        StartWithPresses(late);
        // The scene becomes active before its panel need be ready, so the wait also asks for the
        // bins; ?. covers the frames in which there is no panel yet.
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Score && _rig.Game.World.FindBehaviour<TimingPanelController>()?.Bins != null, 4000);
    }

    private PlayMainController StartWithPresses(Func<int, double> late)
    {
        PlayMainController main = null!;
        // The condition assigns main as well as testing it, so the controller found in the last
        // check is the one returned, with Init at 2.
        _rig.Game.RunUntil(() => (main = _rig.Game.World.FindBehaviour<PlayMainController>()!) != null && main.Init == 2, 3000);
        _rig.Send(new InputSetStateCommand(InputState_M.Computer));
        // Read from this run's clock, so the same delays give the same chart times in a second
        // run, whenever it starts.
        double start = main.RunClock.StartFixedTime;
        for (int i = 0; i < Taps; i++)
        {
            double error = late(i);
            if (!double.IsNaN(error))
            {
                // The fourth tap (i = 3) with an error of 0.03 is pressed at start + 2 + 1.5 +
                // 0.03, that is 3.53 s into the run.
                double at = start + FirstTap + (i * TapStep) + error;
                _rig.Game.Input.TapKey(Key.A, at, at + 0.05);
            }
        }

        return main;
    }

    private ChartSelect Chosen => _rig.Container.GetModel<IChartSelectModel>()!.ChartChoice!;

    private TimingPanelController ResultPanel() => _rig.Game.World.FindBehaviour<TimingPanelController>()!;

    /// <summary>
    /// A missing node throws with its name, which tells more than the null reference that would
    /// follow.
    /// </summary>
    private string Text(string name) =>
        (_rig.Game.World.FindByName(name) ?? throw new InvalidOperationException("No node " + name)).GetBehaviour<UiText>()!.Text;
}
