using System.Collections;
using System.Globalization;
using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Engine.Timing;
using Skylane.Play.Control;
using Skylane.Play.Practice;
using Skylane.Play.Replay;
using Skylane.Play.Score;

namespace Skylane.Screens.Play;

/// <summary>
/// Starts a chart straight from the command line: picks "package/song folder" and the chart code
/// in the catalogue, loads the music and chart text, and changes to the play screen behind the play
/// transition, so the scene history leads back to the first screen. In a headless auto-play run it
/// prints the result and quits once the result screen has recorded it.
/// </summary>
public sealed class PlayLaunch : Behaviour
{
    public const string ResultPrefix = "Result: ";

    private string _song = "";
    private string _chart = "";
    private bool _quitAfterResult;
    private ReplayRun? _replay;

    private static readonly GameSlot<string?> FailureSlot = new();

    /// <summary>Why the launch could not start, or null.</summary>
    public static string? Failure
    {
        get => FailureSlot.Value;
        private set => FailureSlot.Value = value;
    }

    private static readonly GameSlot<string?> UnplayableSlot = new();

    /// <summary>Why a headless auto-play run could not play its chart (unreadable, or values it cannot run on), or null.</summary>
    public static string? Unplayable
    {
        get => UnplayableSlot.Value;
        private set => UnplayableSlot.Value = value;
    }

    private static readonly GameSlot<bool> ReplayDiffersSlot = new();

    /// <summary>A watched replay ended with another result than the one it recorded.</summary>
    public static bool ReplayDiffers
    {
        get => ReplayDiffersSlot.Value;
        private set => ReplayDiffersSlot.Value = value;
    }

    /// <summary>The practice to play instead of the whole chart, or null.</summary>
    public PracticeSetup? Practice { get; set; }

    /// <summary>Adds the launcher to a node kept across scenes; it acts on its first frame.</summary>
    public static PlayLaunch Arm(string songPath, string chartCode, bool autoplay, bool quitAfterResult)
    {
        SceneNode node = new("Play launch");
        node.KeepAcrossScenes();
        PlayLaunch launch = node.AddBehaviour<PlayLaunch>();
        launch._song = songPath;
        launch._chart = chartCode;
        launch._quitAfterResult = quitAfterResult;
        PlayMainController.AutoOnStart = autoplay;
        Failure = null;
        Unplayable = null;
        ReplayDiffers = false;
        return launch;
    }

    /// <summary>Arms a launch that watches <paramref name="run"/> on its own chart, with its recorded settings.</summary>
    public static PlayLaunch ArmReplay(ReplayRun run, bool quitAfterResult)
    {
        PlayLaunch launch = Arm(run.Info.SongPath, run.Info.ChartCode, run.Info.Auto, quitAfterResult);
        launch._replay = run;
        return launch;
    }

    protected override void Start() => StartRoutine(Launch_());

    private IEnumerator Launch_()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        if (!Choose(container.RequireModel<IChartSelectModel>()))
        {
            Log.Error(Failure!);
            Host.Quit();
            yield break;
        }

        yield return Wait.Frame();
        container.SendCommand(new LoadSongAndChartCommand());
        IPlayLoadModel load = container.RequireModel<IPlayLoadModel>();
        yield return Wait.Until(load.Ready);
        AudioSystem.LoadPlayBGM();
        yield return Wait.Until(() => load.SongLoad == null || load.SongLoad.IsDataLoaded);
        if (_replay != null && !ChooseReplay(container, load))
        {
            Log.Error("Replay: " + Failure);
            Host.Quit();
            yield break;
        }

        yield return Wait.Until(() => container.RequireModel<IGameStateModel>().m_State == GameState.Play);
        container.GetModel<IPracticeModel>()?.BeginPractice(_replay == null ? Practice : null);
        container.SendCommand(new LoadSceneAsynicPlayCommand(SceneCatalog.Play));
        if (_quitAfterResult)
        {
            // Nobody is there to go back from a chart that cannot be played: stop with its reason.
            PlayMainController? play = null;
            yield return Wait.Until(() => World.ActiveSceneName == SceneCatalog.Score || PlayCannotStart(ref play));
            if (play?.StartFailureText is string reason)
            {
                Unplayable = reason.Replace('\n', ' ');
                Log.Error("Auto-play: the chart cannot be played: " + Unplayable);
                Host.Quit();
                yield break;
            }

            yield return Wait.Frame();
            Report(container.RequireModel<IScoreModel>());
            if (_replay != null)
            {
                CompareWithRecording(container.RequireModel<IScoreModel>());
            }

            Host.Quit();
        }

        // The launcher outlives scenes only to see its one launch through; it is not left behind.
        Node.Destroy();
    }

    private bool ChooseReplay(TesselArchitechture container, IPlayLoadModel load)
    {
        Failure = ReplaySession.Mismatch(_replay!, load);
        if (Failure != null)
        {
            return false;
        }

        container.RequireModel<IReplayModel>().Watching = _replay;
        return true;
    }

    private void CompareWithRecording(IScoreModel score)
    {
        ReplayResult now = new(score.GetMillScore(), score.PerfectCount, score.GoodCount, score.MissCount, score.MaxCombo);
        ReplayDiffers = now != _replay!.Result;
        Log.Info(ReplayDiffers
            ? "Replay: the result differs from the recorded one: " + _replay.Result.Line
            : "Replay: the result matches the recorded one");
    }

    private bool PlayCannotStart(ref PlayMainController? play)
    {
        play ??= World.ActiveSceneName == SceneCatalog.Play ? World.FindBehaviour<PlayMainController>() : null;
        return play?.StartFailureText != null;
    }

    private bool Choose(IChartSelectModel catalogue)
    {
        int slash = _song.LastIndexOf('/');
        ChapterSelect? chapter = slash > 0 ? catalogue.FindChapter(_song[..slash]) : null;
        SongSelect? song = chapter?.FindSong(_song[(slash + 1)..]);
        ChartSelect? chart = song?.FindChart(_chart);
        if (chart == null)
        {
            Failure = chapter == null ? $"No package for \"{_song}\" (give \"<package>/<song folder>\")"
                : song == null ? $"No song \"{_song}\""
                : $"Song \"{_song}\" has no chart \"{_chart}\"";
            return false;
        }

        catalogue.ChapterChoice = chapter;
        catalogue.SongChoice = song;
        catalogue.ChartChoice = chart;
        catalogue.SongIdx = chapter!.SongList.IndexOf(song!);
        catalogue.ChartIdx = song!.ChartList.IndexOf(chart);
        return true;
    }

    private static void Report(IScoreModel score) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}{1} Perfect {2} Good {3} Miss {4} MaxCombo {5}", ResultPrefix,
            score.GetMillScore(), score.PerfectCount, score.GoodCount, score.MissCount, score.MaxCombo));
}
