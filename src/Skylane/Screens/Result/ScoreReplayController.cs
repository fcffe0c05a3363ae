using System.Collections;
using Skylane.Audio;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Engine.Timing;
using Skylane.Play.Replay;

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

    private static IEnumerator LeaveForReplay_()
    {
        AudioSystem.StopBGM();
        AudioSystem.UnloadScoreBGM();
        yield return Wait.Frame();
    }
}
