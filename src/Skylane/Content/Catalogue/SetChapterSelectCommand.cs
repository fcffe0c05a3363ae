using Skylane.Core.Container;
using Skylane.Engine.Logging;

namespace Skylane.Content.Catalogue;

/// <summary>
/// Chooses a package. Only the chapter changes: the song and chart keep pointing at the previous
/// choice until a song is chosen. Nothing is published or saved.
/// </summary>
public readonly struct SetChapterSelectCommand : ICommand
{
    private readonly int _idx;

    public SetChapterSelectCommand(int idx)
    {
        _idx = idx;
    }

    public void Execute(Architecture architecture)
    {
        IChartSelectModel catalogue = architecture.RequireModel<IChartSelectModel>();
        if (_idx < 0 || _idx >= catalogue.ChapterList.Count)
        {
            Log.Error($"Wrong Chapter Index: {_idx} of {catalogue.ChapterList.Count}");
            return;
        }

        catalogue.ChapterChoice = catalogue.ChapterList[_idx];
    }
}
