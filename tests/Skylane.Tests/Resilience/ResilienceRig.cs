using Skylane.Composition;
using Skylane.Core;
using Skylane.Engine.Logging;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Result;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Content.Save;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Resilience;

/// <summary>
/// The whole game on the headless platform over a content folder of the caller's (often one with a
/// broken file), starting on the start screen, with every warning and error recorded.
/// </summary>
internal sealed class ResilienceRig : IDisposable
{
    public const string Song = "Chapter 0/Stillframe";
    public const string SongFolder = "SongPackage/Chapter 0/Stillframe";
    public const string OtherSong = "Chapter 0/First Light";

    private readonly SaveScratch _save = new();

    public ResilienceRig(string contentRoot)
    {
        TesselArchitechture.Setup = new ContainerSetup(_save.Folder);
        Log = new LogCapture();
        Game = new HeadlessTestHost(contentRoot: contentRoot);
        SceneCatalog.RegisterAll(Game.Host);
        Game.World.Loader.LoadNow(SceneCatalog.Load);
        _ = Container;
    }

    public HeadlessTestHost Game { get; }

    public LogCapture Log { get; }

    public TesselArchitechture Container => TesselArchitechture.Instance;

    public string ActiveScene => Game.World.ActiveSceneName;

    public bool Covered => Game.World.FindBehaviour<TransitionAnim>() != null;

    public PlayMainController? Main => Game.World.FindBehaviour<PlayMainController>();

    /// <summary>Every warning and error so far, as "[Level] message".</summary>
    public List<string> Problems => Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => $"[{e.Level}] {e.Message}").ToList();

    /// <summary>Launches a chart from the start screen and runs until the play screen is uncovered.</summary>
    public void Launch(string song, string chart, bool autoplay = true)
    {
        PlayLaunch.Arm(song, chart, autoplay, quitAfterResult: false);
        Game.RunUntil(() => ActiveScene == SceneCatalog.Play && !Covered, 3000);
    }

    /// <summary>Runs an auto-played chart from the start screen to the result screen and back; its score.</summary>
    public int PlayThrough(string song, string chart)
    {
        Launch(song, chart);
        Game.RunUntil(() => ActiveScene == SceneCatalog.Score && !Covered, 60 * 60 * 10);
        int score = Container.GetModel<IScoreModel>()!.GetMillScore();
        Game.World.FindBehaviour<ScoreManager>()!.GoToChoose();
        RunUntilBackOnTheStartScreen();
        return score;
    }

    public void RunUntilBackOnTheStartScreen() => Game.RunUntil(() => ActiveScene == SceneCatalog.Load && !Covered, 3000);

    public void Dispose()
    {
        PlayMainController.AutoOnStart = false;
        TesselArchitechture.Setup = null;
        Game.Dispose();
        Log.Dispose();
        _save.Dispose();
    }
}
