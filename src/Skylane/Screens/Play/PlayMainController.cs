using System.Collections;
using System.Numerics;
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Logging;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Engine.Timing;
using Skylane.Play.Control;
using Skylane.Play.Input;
using Skylane.Play.Judge;
using Skylane.Play.Runtime;
using Skylane.Play.Score;
using Skylane.Play.Timing;
using Skylane.Story;

namespace Skylane.Screens.Play;

/// <summary>
/// The play screen's main loop: sets the chart up, keeps the run's clock, drives the chart runtime
/// once per frame after every update, applying the frame's taps and finger changes first, each at its
/// own instant in stamp order (<see cref="PlayDrive"/>), and handles pause, resume, retry and the
/// quick keys (see <see cref="QuickKeys"/>). A song or chart that could not be loaded stops the start
/// and shows the failure panel instead of a frozen screen.
/// </summary>
public sealed partial class PlayMainController : Behaviour
{
    private static readonly GameSlot<bool> AutoOnStartSlot = new();

    /// <summary>Auto-play for the next play screens (developer launch option).</summary>
    public static bool AutoOnStart
    {
        get => AutoOnStartSlot.Value;
        set => AutoOnStartSlot.Value = value;
    }

    private readonly PlayClock _clock = new();
    private readonly Func<double, float> _chartTimeOf;
    private readonly Func<float, double> _realTimeOfChart;
    private PlayDrive _drive = null!;
    private IChartSystem _chart = null!;
    private IChartModel _chartModel = null!;
    private IGameStateModel _state = null!;
    private IPlayLoadModel _load = null!;
    private IInputModel _input = null!;
    private IScoreModel _score = null!;
    private bool _auto;
    private IHitRecordModel? _hits;

    public PlayMainController()
    {
        _chartTimeOf = stamp => _clock.TapChartTime((float)stamp);
        _realTimeOfChart = chartTime => _clock.RealTimeOf(_chart.MainClockOf(chartTime));
    }

    /// <summary>The container to use; the game's own unless a test gives another.</summary>
    public Architecture? Container { get; set; }

    /// <summary>
    /// Auto-play: every note judged Perfect at its time. Turning it on marks the run as played by the
    /// game (<see cref="IScoreModel.AutoPlayed"/>), which no later switching off undoes.
    /// </summary>
    public bool Auto
    {
        get => _auto;
        set
        {
            _auto = value;
            if (value && _score != null)
            {
                _score.AutoPlayed = true;
            }
        }
    }

    /// <summary>Parent of every note body; moved along the depth axis to scroll the chart.</summary>
    public SceneNode? NotePlace { get; set; }

    /// <summary>The pause panel with its resume, retry and exit buttons.</summary>
    public SceneNode? stopPanel { get; set; }

    /// <summary>Shows what could not be loaded, with the way back.</summary>
    public PlayFailurePanel? FailurePanel { get; set; }

    /// <summary>0 until the start routine has finished, then 2.</summary>
    public int Init { get; private set; }

    /// <summary>Why the run could not start (as shown to the player), or null while it can.</summary>
    public string? StartFailureText { get; private set; }

    /// <summary>The run's two clock anchors.</summary>
    public PlayClock RunClock => _clock;

    /// <summary>
    /// Chart time of the current frame, seconds since the run started: the frame's start instant on
    /// the same clock and anchor as the taps' stamps, so a press and a frame at one instant have one
    /// chart time.
    /// </summary>
    public float ChartTime => _clock.TapChartTime((float)Clock.FrameStartRealTime);

    /// <summary>The stamp-ordered drive of the chart runtime.</summary>
    public PlayDrive Drive => _drive;

    protected override void Awake()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        _chart = container.RequireSystem<IChartSystem>();
        _drive = new PlayDrive(_chart);
        _chartModel = container.RequireModel<IChartModel>();
        _state = container.RequireModel<IGameStateModel>();
        _load = container.RequireModel<IPlayLoadModel>();
        _input = container.RequireModel<IInputModel>();
        _score = container.RequireModel<IScoreModel>();
        Auto = AutoOnStart;
        _hits = container.GetModel<IHitRecordModel>();
        _hits?.AutoPlay = () => Auto;
        // Play starts in the input mode the player last used.
        container.SendCommand(new InputSetStateCommand(ControlBindings.KeyboardRemembered() ? InputState_M.Computer : InputState_M.Multi));
        Init = 0;
        _chart.Disable();
        BindToLifetime(container.RegisterEvent<InputTapEvent>(_ => OnTap()));
        SetUpReplay();
        SetUpPractice();
    }

    protected override void Start()
    {
        Note.ChartModel = _chartModel;
        Note.RoutineHost = this;
        HitSoundTiming.RealTimeOf = _realTimeOfChart;
        _state.m_State = GameState.Load;
        Container!.SendCommand(new ScoreClearCommand());
        stopPanel?.SetActive(false);
        StartRoutine(Init_());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Note.RoutineHost, this))
        {
            Note.RoutineHost = null;
        }

        _hits?.AutoPlay = null;
        if (ReferenceEquals(HitSoundTiming.RealTimeOf, _realTimeOfChart))
        {
            HitSoundTiming.RealTimeOf = null;
        }

        // A run left before its end keeps nothing.
        _replays?.Recorder.Stop();
        TearDownReplay();
        TearDownPractice();
    }

    private IEnumerator Init_()
    {
        string? failure = StartFailure(out string? unreported);
        if (failure != null)
        {
            // A missing or unreadable file has been logged by the resource store already; say the rest once.
            if (unreported != null)
            {
                Log.Error("Play: " + unreported);
            }
            else
            {
                Log.Info("Play: the run cannot start: " + failure.Replace('\n', ';'));
            }

            StartFailureText = failure;
            FailurePanel?.Show(failure);
            yield break;
        }

        CharForm? form = Container!.GetModel<ICharSelectModel>()?.FormChoice;
        if (form != null)
        {
            Container.RequireSystem<IJudgeSystem>().SetMode(form);
        }

        ApplyPracticeRate();

        _input.Layout = ControlBindings.Load(_chartModel.Info.KeyCount);
        _drive.Layout = _input.Layout;
        _chart.MyInit();
        yield return Wait.Until(() => _state.m_State == GameState.Play);
        yield return Wait.Seconds(1f);
        yield return Wait.Frame();
        Reset_();
        Init = 2;
    }

    /// <summary>Why the run cannot start (shown to the player), or null after reading the chart; <paramref name="unreported"/> is the log line when nothing has logged it yet.</summary>
    private string? StartFailure(out string? unreported)
    {
        unreported = null;
        if (_load.LoadError != null)
        {
            return _load.LoadError;
        }

        if (_load.ChartLoad == null)
        {
            return unreported = "No chart was loaded";
        }

        Container!.SendCommand(new ChartInitCommand(_load.ChartLoad));
        if (_chartModel.IsLoaded)
        {
            return unreported = ReplayMismatch();
        }

        string chart = "Chart cannot be read: " + _load.ChartPath;
        unreported = chart + ": " + _chartModel.LoadError;
        return chart + "\n" + _chartModel.LoadError;
    }

    /// <summary>
    /// Starts the run from chart time 0 (a practice pass: from its lead-in): chart and score reset,
    /// both anchors taken now.
    /// </summary>
    public void Reset_()
    {
        StopCountdown();
        SetJudgeSpanForRun();
        _chartModel.Reset();
        _chart.Reset();
        Container!.SendCommand(ScoreInitForRun());
        _score.AutoPlayed = _auto;
        RunStartRealTime = Clock.RealTime;
        PlaceNotes();
        // Both anchors at the frame's start: the frame clock's reading and the real instant it was read.
        StartRunClock();
        _drive.StartRun();
        BeginRunRecording();
        AudioSystem.StopBGM();
        ApplyMusicRate();
        AudioSystem.PlayPlayBGMDelayed(ChartTime);
        _state.m_State = GameState.Play;
        _chart.ShowChart();
    }

    protected override void LateUpdate()
    {
        bool started = _state.m_State == GameState.Play && Init == 2;
        bool running = started && !CountingIn;
        if (_player != null)
        {
            DriveReplayFrame(_player, running);
        }
        else
        {
            RecordInputState(running);
            _drive.Frame(Input.FrameEvents, ChartTime, Auto, running, _input.m_State == InputState_M.Computer, _chartTimeOf);
        }

        if (running)
        {
            PlaceNotes();
            _chart.ShowChart();
        }
        else if (started)
        {
            CountdownFrame();
        }

        PracticeFrame(running);

        // A replay takes no keys: they would change the run being watched.
        if (_player != null)
        {
            return;
        }

        QuickKeys();
    }

    /// <summary>A tap is judged at its own stamp, in stamp order with the frame's other input, by the frame's drive.</summary>
    private void OnTap()
    {
        if (_state.m_State == GameState.Play && Init == 2 && _player == null && !CountingIn)
        {
            _drive.QueueTap(_input.m_Finger, _clock.TapChartTime(_input.m_Time));
        }
    }



    private void PlaceNotes()
    {
        if (NotePlace != null)
        {
            NotePlace.Transform.LocalPosition = new Vector3(0f, 0f, -_chartModel.GetRealPos());
        }
    }
}
