using System.Collections;
using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Engine.Timing;
using Skylane.Play.Input;
using Skylane.Play.Runtime;
using Skylane.Screens;

namespace Skylane.Play.Control;

/// <summary>
/// The play screen's frame rate, end-of-run detection and leaving: a finished run goes to the
/// result screen ("Score"), or to the chart test bench ("Test") in test mode; the exit button goes
/// back to where the run was started from.
/// </summary>
public sealed class PlayManager : Behaviour
{
    public const string TargetFrameRateKey = "targetFrameRate";

    private IChartSystem _chart = null!;
    private IGameStateModel _state = null!;
    private ITestModel _test = null!;

    private static readonly GameSlot<PlayManager?> InstSlot = new();

    /// <summary>The play screen's manager; also hosts the resume routine.</summary>
    public static PlayManager? inst
    {
        get => InstSlot.Value;
        private set => InstSlot.Value = value;
    }

    /// <summary>The container to use; the game's own unless a test gives another.</summary>
    public Architecture? Container { get; set; }

    protected override void Awake()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        _chart = container.RequireSystem<IChartSystem>();
        _state = container.RequireModel<IGameStateModel>();
        _test = container.RequireModel<ITestModel>();
        inst = this;
    }

    protected override void Start() =>
        Clock.TargetFrameRate = Content.Save.SaveOS.GetData(TargetFrameRateKey, 60);

    protected override void Update()
    {
        if (_state.m_State == GameState.Play && _chart.IsDone())
        {
            Replay.ReplaySession.FinishRun(Container!);
            Exit();
            string scene = _test.Test ? SceneCatalog.Test : SceneCatalog.Score;
            Container!.SendCommand(_test.Test ? new LoadSceneAsynicBlackCommand(scene) : new LoadSceneAsynicBlackCommand(scene, GoToScore_));
            // The black transition sets Wait at once; without a scene controller (tests) keep it from firing twice.
            _state.m_State = _state.m_State == GameState.Play ? GameState.Wait : _state.m_State;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }
    }

    /// <summary>Exit button: back one step in the scene history.</summary>
    public void GoToChoose()
    {
        ButtonSound.Play();
        Exit();
        Container!.SendCommand(new LoadSceneAsynicBlackCommand(SceneController.BackRequest, GoToChoose_));
    }

    /// <summary>
    /// The failure panel's way back (its button has sounded already): out as the exit button goes,
    /// dropping the song's music only if it loaded, which it did when only the chart failed.
    /// </summary>
    public void LeaveAfterFailure()
    {
        Exit();
        string song = Container!.GetModel<IChartSelectModel>()?.SongChoice?.GetMP3Path() ?? "";
        Container.SendCommand(AudioController.IsCached(song)
            ? new LoadSceneAsynicBlackCommand(SceneController.BackRequest, GoToChoose_)
            : new LoadSceneAsynicBlackCommand(SceneController.BackRequest));
    }

    private void Exit()
    {
        Clock.TargetFrameRate = 60;
        Container!.SendCommand(new InputSetStateCommand(InputState_M.Mouse));
    }

    private static IEnumerator GoToScore_()
    {
        AudioSystem.LoadScoreBGM();
        yield return Wait.Frame();
    }

    private static IEnumerator GoToChoose_()
    {
        AudioSystem.UnLoadPlayBGM();
        yield return Wait.Frame();
    }
}
