using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Play.Practice;
using Skylane.Play.Score;
using Skylane.Play.Timing;
using Skylane.Screens.Practice;

namespace Skylane.Screens.Result;

/// <summary>
/// After the player's own normal run: keeps the run's misses and Goods for the practice strip, and,
/// when there were any, offers "practise what you missed", which plays the four-bar section with the
/// most of them (at 0.75× when more than a third of its notes were missed) in one click.
/// </summary>
public sealed class MissedPracticeController : Behaviour
{
    public Architecture? Container { get; set; }

    public ScoreManager? Manager { get; set; }

    /// <summary>The button; shown only when there is a section to practise.</summary>
    public SceneNode? Button { get; set; }

    /// <summary>The section the button practises, if any.</summary>
    public MissedWindow? Window { get; private set; }

    /// <summary>Plays the worst section of the run as a practice.</summary>
    public void PractiseMissed()
    {
        if (Window is not { } window || Manager == null)
        {
            return;
        }

        Log.Info($"Practice: what was missed, {window.Start:0.###}–{window.End:0.###} s at {window.Rate:0.00}× ({window.Misses} misses, {window.Goods} Goods of {window.Judged})");
        Container!.GetModel<IPracticeModel>()?.BeginPractice(new PracticeSetup(window.Start, window.End, window.Rate));
        Manager.GoToPlay();
    }

    protected override void Start()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        Window = OwnNormalRun(container) ? Settle(container) : null;
        Button?.SetActive(Window != null);
    }

    private static bool OwnNormalRun(Architecture container) =>
        container.GetModel<IScoreModel>() is { } score && ResultSettlement.CountsForPlayer(score)
        && !ResultSettlement.IsPracticeResult(container) && !ScoreReplayController.ShowsReplay(container);

    private static MissedWindow? Settle(Architecture container)
    {
        ChartSelect? chart = container.GetModel<IChartSelectModel>()?.ChartChoice;
        IHitRecordModel? record = container.GetModel<IHitRecordModel>();
        IChartModel? model = container.GetModel<IChartModel>();
        if (chart == null || record == null || model is not { IsLoaded: true })
        {
            return null;
        }

        LastRunMarks.Store(chart, LastRunMarks.From(record.Entries));
        var bars = ChartBars.FromTempo(model._bpmQueue, NoteDensity.LastNoteEnd(model));
        return MissedWindowPicker.Pick(record.Entries, bars);
    }
}
