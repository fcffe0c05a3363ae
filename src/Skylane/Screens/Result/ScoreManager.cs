using System.Collections;
using Skylane.Audio;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Scenes;
using Skylane.Engine.Timing;

namespace Skylane.Screens.Result;

/// <summary>
/// The result screen's ways out: back past the play screen to the song selection ("/Back/Back"),
/// or the same chart again ("/Back"), whose music and chart text are still loaded.
/// </summary>
public sealed class ScoreManager : Behaviour
{
    /// <summary>Two steps back in the scene history: past the play screen to where the run was started from.</summary>
    public const string ChooseTarget = SceneController.BackRequest + SceneController.BackRequest;

    /// <summary>Back to the song selection (the button checks the game state first).</summary>
    public void GoToChoose() =>
        TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(ChooseTarget, LeaveForChoose_));

    /// <summary>The same chart again (the button checks the game state first).</summary>
    public void GoToPlay() =>
        TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneController.BackRequest, LeaveForPlay_));

    protected override void Start() => AudioSystem.PlayScoreBGM();

    private static IEnumerator LeaveForChoose_()
    {
        AudioSystem.StopBGM();
        AudioSystem.UnLoadPlayBGM();
        AudioSystem.UnloadScoreBGM();
        yield return Wait.Frame();
    }

    private static IEnumerator LeaveForPlay_()
    {
        AudioSystem.StopBGM();
        AudioSystem.UnloadScoreBGM();
        yield return Wait.Frame();
    }
}
