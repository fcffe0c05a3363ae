using System.Globalization;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Play.Control;
using Skylane.Play.Input;
using Skylane.Play.Timing;
using Skylane.Screens;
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
    private const int Taps = 24;
    private const float FirstTap = 2f;
    private const float TapStep = 0.5f;

    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
    private readonly string _chartFile = Path.Combine(Path.GetTempPath(), "skylane-timing-run-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose()
    {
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
        Assert.InRange(panel.Stats.MeanMs, 29.5, 30.5);
        Assert.InRange(panel.Stats.UnstableRate, 0.0, 1.0);
        Assert.Equal((Taps, 0, 0), (panel.Stats.Late, panel.Stats.Early, panel.Stats.Misses));
        TimingHistogram bins = panel.Bins!;
        Assert.Equal(Taps, bins.Counts.AsSpan(bins.HalfBins).ToArray().Sum());
        IHitRecordModel record = _rig.Container.GetModel<IHitRecordModel>()!;
        Assert.All(record.Entries.ToArray(), e => Assert.Equal(HitInput.Key, e.Input));

        // The offer moves the offset by the mean and can be undone while the screen is open.
        TimingOffsetController offset = _rig.Game.World.FindBehaviour<TimingOffsetController>()!;
        Assert.True(offset.Offered);
        Assert.Equal((0, 30), (offset.Before, offset.After));
        offset.Apply();
        Assert.Equal(30, SaveOS.GetData(OffsetAdvice.Key, 0));
        offset.Undo();
        Assert.Equal(0, SaveOS.GetData(OffsetAdvice.Key, 0));
        Assert.Contains("+30", Text("Timing offset status"), StringComparison.Ordinal);
        offset.Apply();

        // The same presses, relative to the run's start, now land on time.
        _rig.Game.World.FindBehaviour<ScoreManager>()!.GoToPlay();
        PlayWithPresses(_ => 0.030);
        panel = ResultPanel();
        Assert.Equal(Taps, panel.Stats.Timed);
        Assert.InRange(panel.Stats.MeanMs, -0.5, 0.5);
    }

    [Fact]
    public void KnownEarlyAndLateHitsGiveTheHandComputedFiguresWithMissesApart()
    {
        LoadChart(TapsOnTheFirstLane());
        // Errors in ms for the first ten taps; the rest are never pressed and missed.
        double[] errors = [-40, -20, -10, 5, 10, 20, 30, 50, 60, -60];
        PlayWithPresses(i => i < errors.Length ? errors[i] / 1000.0 : double.NaN);

        TimingPanelController panel = ResultPanel();
        // Mean 45 / 10 = 4.5 ms; the squares about it add up to 13022.5, so the SD is √1302.25 ≈ 36.09 ms.
        Assert.Equal(10, panel.Stats.Timed);
        Assert.Equal(4.5, panel.Stats.MeanMs, 1);
        Assert.Equal(10 * Math.Sqrt(1302.25), panel.Stats.UnstableRate, 0);
        Assert.Equal((4, 6), (panel.Stats.Early, panel.Stats.Late));
        Assert.Equal(Taps - errors.Length, panel.Stats.Misses);
        Assert.Equal((Taps - errors.Length).ToString(CultureInfo.InvariantCulture), Text("Timing miss"));
        Assert.Equal("+4.5 ms", Text("Timing mean"));
        // Too few hits to offer the mean as the offset.
        Assert.False(_rig.Game.World.FindBehaviour<TimingOffsetController>()!.Offered);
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

    private void LoadChart(string chart)
    {
        PlayMainController.AutoOnStart = false;
        File.WriteAllText(_chartFile, chart);
        IChartSelectModel catalogue = _rig.Container.GetModel<IChartSelectModel>()!;
        ChartSelect select = catalogue.FindChapter("Chapter 0")!.FindSong("Stillframe")!.FindChart("RL")!;
        (catalogue.ChapterChoice, catalogue.SongChoice, catalogue.ChartChoice) = (select.Parent.Parent, select.Parent, select);
        string song = Path.Combine(Engine.Rendering.ShippedContent.Root, "SongPackage", "Chapter 0", "Stillframe", "Stillframe.ogg");
        _rig.Container.GetModel<IPlayLoadModel>()!.LoadSongAndChartStreaming(song, _chartFile);
        _rig.Send(new LoadSceneAsynicPlayCommand(SceneCatalog.Play));
    }

    /// <summary>Waits for the run to start, presses the first lane key at each tap's time plus <paramref name="late"/> (NaN: not at all), and runs to the result screen.</summary>
    private void PlayWithPresses(Func<int, double> late)
    {
        PlayMainController main = null!;
        _rig.Game.RunUntil(() => (main = _rig.Game.World.FindBehaviour<PlayMainController>()!) != null && main.Init == 2, 3000);
        _rig.Send(new InputSetStateCommand(InputState_M.Computer));
        double start = main.RunClock.StartFixedTime;
        for (int i = 0; i < Taps; i++)
        {
            double error = late(i);
            if (!double.IsNaN(error))
            {
                double at = start + FirstTap + (i * TapStep) + error;
                _rig.Game.Input.TapKey(Key.A, at, at + 0.05);
            }
        }

        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Score && _rig.Game.World.FindBehaviour<TimingPanelController>()?.Bins != null, 4000);
    }

    private TimingPanelController ResultPanel() => _rig.Game.World.FindBehaviour<TimingPanelController>()!;

    private string Text(string name) =>
        (_rig.Game.World.FindByName(name) ?? throw new InvalidOperationException("No node " + name)).GetBehaviour<Skylane.Engine.Rendering.Ui.UiText>()!.Text;
}
