/*
 * Checks the timing line under the best score by storing scores and a summary after the screen
 * opened, then clicking chart frames so that the line is filled anew.
 */
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Engine.Rendering.Ui;
using Skylane.Play.Timing;

namespace Skylane.Tests.Screens.Choose;

/// <summary>The best run's timing under the best score on the song selection.</summary>
public sealed class ChooseTimingTests : IDisposable
{
    private readonly ChooseRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheStoredSummaryShowsUnderTheBestScoreAndAChartWithoutOneShowsNothing()
    {
        _rig.Open();
        List<ChartSelect> charts = _rig.Catalogue.SongChoice!.ChartList;
        SaveOS.SetData(charts[2].ScorePath(), 965000);
        BestTiming.Store(charts[2], new TimingSummary(-3.2f, 84.5f, 40, 12));
        // An older save: a best score without a summary.
        SaveOS.SetData(charts[1].ScorePath(), 900000);

        // The summary's four values appear in the order they were stored: −3.2, 84.5, 40 and 12.
        _rig.BackFrames()[2].Obj.GetBehaviour<UiButton>()!.Click();
        Assert.Equal("平均 -3.2 ms · UR 84.5 · 偏早 40 · 偏晚 12", BestLine());

        // Starting from a filled line shows that the old text is cleared, not merely never set.
        _rig.BackFrames()[1].Obj.GetBehaviour<UiButton>()!.Click();
        Assert.Same(charts[1], _rig.Catalogue.ChartChoice);
        Assert.Equal("", BestLine());
    }

    private string BestLine() => _rig.Flow.Game.World.FindByName("Best timing")!.GetBehaviour<UiText>()!.Text;
}
