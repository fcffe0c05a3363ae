using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Play.Replay;

namespace Skylane.Screens.Choose;

/// <summary>
/// The song selection's "Replay" button: watches the chosen chart's best run, or its latest run when
/// no best is kept, through the same way to the play screen as "Play". A replay file that cannot be
/// read is logged and nothing starts.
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

        try
        {
            replays.Watching = ReplayStore.Load(file);
        }
        catch (ReplayFormatException e)
        {
            ButtonSound.Play();
            Log.Warning("Replay: " + e.Message);
            return;
        }

        Manager.GoToPlay();
        // Nothing started (the song is locked, or a change of screen is under way): the next run is played, not watched.
        if (container.GetModel<IGameStateModel>()?.m_State == GameState.Play)
        {
            replays.Watching = null;
        }
    }
}
