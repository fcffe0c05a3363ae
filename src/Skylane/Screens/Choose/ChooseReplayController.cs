using System.Collections;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Play.Replay;
using Skylane.Screens.Test;

namespace Skylane.Screens.Choose;

/// <summary>
/// The song selection's "Replay" button: watches the chosen chart's best run, or its latest run when
/// no best is kept, through the same way to the play screen as "Play"; "Import" watches a replay file
/// chosen with the file chooser on its own chart. A replay file that cannot be read is logged and
/// nothing starts.
/// </summary>
public sealed class ChooseReplayController : Behaviour
{
    public ChooseManager? Manager { get; set; }

    /// <summary>The replay the button would watch for the chosen chart, or null when it has none.</summary>
    public static string? ReplayOf(IReplayModel replays, ChartSelect? chart)
    {
        if (chart == null)
        {
            return null;
        }

        string package = chart.Parent.Parent.RPath;
        string song = chart.Parent.RPath;
        string? best = replays.Store.Best(package, song, chart.AbDiff);
        if (best != null)
        {
            return best;
        }

        IReadOnlyList<string> recent = replays.Store.Recent(package, song, chart.AbDiff);
        return recent.Count > 0 ? recent[0] : null;
    }

    /// <summary>Asks for a replay file with the file chooser and watches it on its own chart, when the game has that chart.</summary>
    public void Import()
    {
        ButtonSound.Play();
        StartRoutine(Import_());
    }

    /// <summary>Makes <paramref name="run"/>'s chart the chosen one; false (with the reason logged) when the catalogue has no such chart.</summary>
    public static bool ChooseChartOf(ReplayRun run, IChartSelectModel catalogue)
    {
        ChapterSelect? chapter = catalogue.FindChapter(run.Info.Package);
        SongSelect? song = chapter?.FindSong(run.Info.Song);
        ChartSelect? chart = song?.FindChart(run.Info.ChartCode);
        if (chart == null)
        {
            Log.Warning($"Replay: the game has no chart \"{run.Info.SongPath}\" {run.Info.ChartCode}");
            return false;
        }

        catalogue.ChapterChoice = chapter;
        catalogue.SongChoice = song;
        catalogue.ChartChoice = chart;
        catalogue.SongIdx = chapter!.SongList.IndexOf(song!);
        catalogue.ChartIdx = song!.ChartList.IndexOf(chart);
        return true;
    }

    private IEnumerator Import_()
    {
        FileRequest request = FileUtility.OpenFile(ReplayFormat.Extension[1..]);
        yield return request;
        string? path = request.Choice.Path;
        TesselArchitechture container = TesselArchitechture.Instance;
        IReplayModel? replays = container.GetModel<IReplayModel>();
        IChartSelectModel? catalogue = container.GetModel<IChartSelectModel>();
        if (string.IsNullOrEmpty(path) || replays == null || catalogue == null || Manager == null)
        {
            yield break;
        }

        ReplayRun run;
        try
        {
            run = ReplayStore.Load(path);
        }
        catch (ReplayFormatException e)
        {
            Log.Warning("Replay: " + e.Message);
            yield break;
        }

        if (ChooseChartOf(run, catalogue))
        {
            Watch(replays, run, container);
        }
    }

    private void Watch(IReplayModel replays, ReplayRun run, TesselArchitechture container)
    {
        replays.Watching = run;
        Manager!.GoToPlay();
        // Nothing started (the song is locked, or a change of screen is under way): the next run is played, not watched.
        if (container.GetModel<IGameStateModel>()?.m_State == GameState.Play)
        {
            replays.Watching = null;
        }
    }

    public void WatchChosen()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        IReplayModel? replays = container.GetModel<IReplayModel>();
        string? file = replays == null ? null : ReplayOf(replays, container.GetModel<IChartSelectModel>()?.ChartChoice);
        if (replays == null || file == null || Manager == null)
        {
            ButtonSound.Play();
            return;
        }

        ReplayRun run;
        try
        {
            run = ReplayStore.Load(file);
        }
        catch (ReplayFormatException e)
        {
            ButtonSound.Play();
            Log.Warning("Replay: " + e.Message);
            return;
        }

        Watch(replays, run, container);
    }
}
