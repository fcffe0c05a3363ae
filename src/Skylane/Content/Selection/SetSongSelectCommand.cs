using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Content.Selection;

/// <summary>
/// Chooses a song of the current package (the index is clamped to its songs). The chart follows the
/// remembered difficulty: the same code when the song has it, otherwise the same position cut to the
/// song's last chart. Publishes <see cref="SongSelectChangeEvent"/>, then <see cref="ChartSelectChangeEvent"/>;
/// nothing is saved.
/// </summary>
public readonly struct SetSongSelectCommand : ICommand
{
    private readonly int _songIdx;

    public SetSongSelectCommand(int songIdx)
    {
        _songIdx = songIdx;
    }

    public void Execute(Architecture architecture)
    {
        IChartSelectModel catalogue = architecture.RequireModel<IChartSelectModel>();
        ChapterSelect? chapter = catalogue.ChapterChoice;
        if (chapter == null)
        {
            return; // an empty catalogue: there is nothing to choose
        }

        int songIdx = _songIdx < 0 ? 0 : Math.Min(_songIdx, chapter.SongList.Count - 1);
        SongSelect song = chapter.SongList[songIdx];
        int chartIdx = RememberedChart(song);
        catalogue.SongChoice = song;
        catalogue.ChartChoice = song.ChartList[chartIdx];
        catalogue.SongIdx = songIdx;
        catalogue.ChartIdx = chartIdx;
        architecture.SendEvent<SongSelectChangeEvent>();
        architecture.SendEvent<ChartSelectChangeEvent>();
    }

    /// <summary>The chart <paramref name="song"/> opens on: the remembered code first, the remembered index (cut to the song) second.</summary>
    public static int RememberedChart(SongSelect song)
    {
        string code = SaveOS.GetData(DifficultyMemory.LastDiffNameKey, DifficultyMemory.DefaultDiffName);
        for (int i = 0; i < song.ChartList.Count; i++)
        {
            if (song.ChartList[i].AbDiff == code)
            {
                return i;
            }
        }

        int diff = SaveOS.GetData(DifficultyMemory.DiffKey, 0);
        return diff < 0 ? 0 : Math.Min(diff, song.ChartList.Count - 1);
    }
}
