using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Content.Selection;

/// <summary>
/// Chooses a chart of the current song (the index is clamped to its charts) and remembers it: its
/// index and code are saved at once. Publishes <see cref="ChartSelectChangeEvent"/>.
/// </summary>
public readonly struct SetChartSelectCommand : ICommand
{
    private readonly int _chartIdx;

    public SetChartSelectCommand(int chartIdx)
    {
        _chartIdx = chartIdx;
    }

    public void Execute(Architecture architecture)
    {
        IChartSelectModel catalogue = architecture.RequireModel<IChartSelectModel>();
        SongSelect? song = catalogue.SongChoice;
        if (song == null)
        {
            return; // an empty catalogue: there is nothing to choose
        }

        int chartIdx = Math.Max(Math.Min(_chartIdx, song.ChartList.Count - 1), 0);
        ChartSelect chart = song.ChartList[chartIdx];
        catalogue.ChartChoice = chart;
        catalogue.ChartIdx = chartIdx;
        SaveOS.SetData(DifficultyMemory.DiffKey, chartIdx);
        SaveOS.SetData(DifficultyMemory.LastDiffNameKey, chart.AbDiff);
        SaveOS.Save();
        architecture.SendEvent<ChartSelectChangeEvent>();
    }
}
