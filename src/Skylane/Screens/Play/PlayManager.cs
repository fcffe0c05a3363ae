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
using Skylane.Play.Practice;
using Skylane.Play.Replay;
using Skylane.Play.Runtime;

namespace Skylane.Screens.Play;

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
    private IPracticeModel? _practice;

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
        _practice = container.GetModel<IPracticeModel>();
        inst = this;
    }

    protected override void Start() =>
        Clock.TargetFrameRate = Content.Save.SaveOS.GetData(TargetFrameRateKey, 60);

    protected override void Update()
    {
        // A practice ends at its section's end, which the main controller watches.
        if (_state.m_State == GameState.Play && _practice?.Setup == null && _chart.IsDone())
        {
            ReplaySession.FinishRun(Container!);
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

    /// <summary>
    /// The practice is over (a section without looping ended, or the player left): on to its result,
    /// which grants nothing. Back from there goes past the play screen as from any result.
    /// </summary>
    public void ShowPracticeResult()
    {
        // A practice is no run: the result offers no replay of an earlier one.
        if (Container!.GetModel<IReplayModel>() is { } replays)
        {
            replays.ResultIsReplay = false;
            replays.ShownRun = null;
        }

        Exit();
        Container!.SendCommand(new LoadSceneAsynicBlackCommand(PracticeResultScene, GoToScore_));
        _state.m_State = _state.m_State == GameState.Play ? GameState.Wait : _state.m_State;
    }

    /// <summary>The scene a practice ends on.</summary>
    public static string PracticeResultScene => SceneCatalog.Score;

    /// <summary>Exit button: back one step in the scene history.</summary>
    public void GoToChoose()
    {
        ButtonSound.Play();
        // Leaving the play screen for the song selection leaves practice too.
        _practice?.BeginPractice(null);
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
