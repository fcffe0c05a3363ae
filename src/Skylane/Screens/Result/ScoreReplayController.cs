using System.Collections;
using System.Globalization;
using Skylane.Audio;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Engine.Timing;
using Skylane.Play.Replay;
using Skylane.Screens.Test;

namespace Skylane.Screens.Result;

/// <summary>
/// The result screen's replay part: says when the result is a watched replay's (and whether it gave
/// the recorded result), and its "Replay" button watches the shown run again on the play screen.
/// </summary>
public sealed class ScoreReplayController : Behaviour
{
    /// <summary>The container to use; the game's own unless a test gives another.</summary>
    public Architecture? Container { get; set; }

    public UiText? BannerText { get; set; }

    /// <summary>True when the result shown is a watched replay's: nothing is settled for it.</summary>
    public static bool ShowsReplay(Architecture container) => container.GetModel<IReplayModel>()?.ResultIsReplay == true;

    /// <summary>Watches the run this screen shows, from its start.</summary>
    public void Watch()
    {
        IReplayModel? replays = (Container ??= TesselArchitechture.Instance).GetModel<IReplayModel>();
        if (replays?.ShownRun == null)
        {
            return;
        }

        replays.Watching = replays.ShownRun;
        Container.SendCommand(new LoadSceneAsynicBlackCommand(SceneController.BackRequest, LeaveForReplay_));
    }

    protected override void Start()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        if (BannerText != null)
        {
            BannerText.Text = ShowsReplay(container) ? Content.Language.LanguageSystem.GetText("Replay") : "";
        }
    }

    /// <summary>Writes the shown run to a folder the player chooses, under a name made from its chart and time of play.</summary>
    public void Export()
    {
        ReplayRun? run = (Container ??= TesselArchitechture.Instance).GetModel<IReplayModel>()?.ShownRun;
        if (run != null)
        {
            StartRoutine(Export_(run));
        }
    }

    /// <summary>The exported file's name: song, chart and time of play, with anything a file name cannot hold replaced.</summary>
    public static string ExportName(ReplayRun run)
    {
        string when = DateTimeOffset.FromUnixTimeMilliseconds(run.Info.PlayedAt).UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = $"{run.Info.Song} {run.Info.ChartCode} {when}";
        char[] invalid = Path.GetInvalidFileNameChars();
        return new string(name.Select(c => Array.IndexOf(invalid, c) >= 0 || c == '.' ? '_' : c).ToArray()) + ReplayFormat.Extension;
    }

    private static IEnumerator Export_(ReplayRun run)
    {
        FileRequest request = FileUtility.OpenDir();
        yield return request;
        string? folder = request.Choice.Path;
        if (string.IsNullOrEmpty(folder))
        {
            yield break;
        }

        string path = Path.Combine(folder, ExportName(run));
        try
        {
            ReplayStore.Export(run, path);
            Log.Info("Replay exported: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Replay: the replay could not be exported: " + e.Message);
        }
    }

    private static IEnumerator LeaveForReplay_()
    {
        AudioSystem.StopBGM();
        AudioSystem.UnloadScoreBGM();
        yield return Wait.Frame();
    }
}
