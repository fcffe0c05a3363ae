using Skylane.Chart;
using Skylane.Content.Save;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Play.Replay;
using Skylane.Play.Runtime;
using Skylane.Story;

namespace Skylane.Play.Control;

/// <summary>
/// Recording every run, and playing a recorded one back. A played run records the taps exactly as
/// tap judging got them and the finger and lane-key changes behind the held places. A watched
/// replay takes no input: each frame, before the chart is driven, the recorded inputs due by the
/// frame's chart time are handed to the same judging (taps at their recorded chart times) and the
/// held places are rebuilt from the recorded fingers; the recorded offset, speed and form apply.
/// </summary>
public sealed partial class PlayMainController
{
    private IReplayModel? _replays;
    private ReplayPlayer? _player;
    private Func<double, float>? _toChartTime;
    private PlaceFinder? _placeAt;
    private InputState_M _recordedState;
    private bool _recordedAuto;
    private int _attempts;
    private CharForm? _formBeforeReplay;
    private (bool Had, int Value) _offsetBeforeReplay;
    private (bool Had, float Value) _speedBeforeReplay;

    /// <summary>The replay this screen plays, or null when the player plays.</summary>
    public ReplayRun? Watching => _player?.Run;

    /// <summary>Takes the replay to watch, if one was chosen, and puts its recorded form in place before the chart loads.</summary>
    private void SetUpReplay()
    {
        _replays = Container!.GetModel<IReplayModel>();
        ReplayRun? run = _replays?.Watching;
        if (run == null)
        {
            return;
        }

        _player = new ReplayPlayer(run);
        ICharSelectModel? forms = Container.GetModel<ICharSelectModel>();
        if (forms != null)
        {
            _formBeforeReplay = forms.FormChoice;
            forms.FormChoice = ReplaySession.RecordedForm(run.Info);
        }

        if (SaveOS.inst != null)
        {
            _offsetBeforeReplay = (SaveOS.TryGetData(ChartSystem.ChartOffsetKey, out int offset), offset);
            _speedBeforeReplay = (SaveOS.TryGetData(ChartModel.ChartSpeedKey, out float speed), speed);
            SaveOS.SetData(ChartSystem.ChartOffsetKey, run.Info.OffsetMs);
            SaveOS.SetData(ChartModel.ChartSpeedKey, run.Info.ChartSpeed);
        }
    }

    /// <summary>Gives the player's own form and settings back once the replay's screen goes.</summary>
    private void TearDownReplay()
    {
        if (_player == null)
        {
            return;
        }

        // Watching ends with this screen: the next run is played again unless a replay is chosen anew.
        _replays!.Watching = null;
        ICharSelectModel? forms = Container!.GetModel<ICharSelectModel>();
        if (forms != null && _formBeforeReplay != null)
        {
            forms.FormChoice = _formBeforeReplay;
        }

        if (SaveOS.inst != null)
        {
            SaveOS.SetData(ChartSystem.ChartOffsetKey, _offsetBeforeReplay.Had ? _offsetBeforeReplay.Value : 0);
            SaveOS.SetData(ChartModel.ChartSpeedKey, _speedBeforeReplay.Had ? _speedBeforeReplay.Value : 1f);
        }
    }

    /// <summary>Why the chosen replay cannot play on the loaded chart, or null.</summary>
    private string? ReplayMismatch() => _player == null ? null : ReplaySession.Mismatch(_player.Run, _load);

    /// <summary>A run (re)starts: a replay rewinds, a played run begins a fresh recording.</summary>
    private void BeginRunRecording()
    {
        if (_player != null)
        {
            _player.Rewind();
            Auto = _player.Auto;
            return;
        }

        if (_replays is not { RecordRuns: true })
        {
            _replays?.Recorder.Stop();
            return;
        }

        ReplayRecorder recorder = _replays.Recorder;
        ReplayInfo info = ReplaySession.Describe(Container!, _load, Auto, Clock.TargetFrameRate, _attempts++);
        recorder.Begin(info, _chartModel.TapShowList.Count + _chartModel.DragShowList.Count + (2 * _chartModel.HoldList.Count));
        _toChartTime ??= stamp => _clock.TapChartTime((float)stamp);
        _placeAt ??= InputModel.PlaceAt;
        _recordedAuto = Auto;
        _recordedState = InputState_M.Multi;
        RecordInputState();
        RecordHeldInput(recorder);
    }

    /// <summary>Fingers and lane keys already down when the run starts are recorded as going down now.</summary>
    private void RecordHeldInput(ReplayRecorder recorder)
    {
        IReadOnlyList<Touch> touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            if (touch.Phase != TouchPhase.Canceled)
            {
                float place = InputModel.PlaceAt(touch.Position, out float found) ? found : float.NaN;
                recorder.FingerAlreadyDown(touch.FingerId, place, _clock.TapChartTime((float)touch.StartTime));
            }
        }

        for (int lane = 0; lane < InputModel.KeyList.Count; lane++)
        {
            if (Input.IsKeyHeld(InputModel.KeyList[lane]))
            {
                recorder.KeyAlreadyDown(lane, _clock.TapChartTime((float)Input.KeyPressTime(InputModel.KeyList[lane])));
            }
        }
    }

    /// <summary>Before the frame's drive: records this frame's input, or hands the replay's due input to judging.</summary>
    private void ReplayFrame()
    {
        if (_player != null)
        {
            PlayReplayFrame(_player);
            return;
        }

        ReplayRecorder? recorder = _replays?.Recorder;
        if (recorder is { Recording: true })
        {
            recorder.RecordFrame(Input.FrameEvents, _toChartTime!, _placeAt!);
            RecordInputState();
        }
    }

    private void PlayReplayFrame(ReplayPlayer player)
    {
        float now = ChartTime;
        // Taps are judged before the frame's places are taken, with the last frame's held places, as in play.
        player.FillLists(_input.Click_Input, _input.Hold_Input, _input.Flick_Input);
        player.BeginFrame();
        while (player.Next(now, out ReplayEvent e))
        {
            Auto = player.Auto;
            if (e.Kind == ReplayEventKind.Tap)
            {
                _input.m_Finger = e.Place;
                JudgeTapAt(e.Time);
            }
        }

        Auto = player.Auto;
        player.FillLists(_input.Click_Input, _input.Hold_Input, _input.Flick_Input);
    }

    /// <summary>A tap judged in a played run, recorded with the chart time judging used.</summary>
    private void RecordTap(float chartTime)
    {
        if (_player == null)
        {
            _replays?.Recorder.Add(ReplayEventKind.Tap, 0, _input.m_Finger, chartTime);
        }
    }

    /// <summary>Records a switch of keyboard play or auto-play made since the last frame.</summary>
    private void RecordInputState()
    {
        ReplayRecorder? recorder = _replays?.Recorder;
        if (_player != null || recorder is not { Recording: true })
        {
            return;
        }

        InputState_M state = _input.m_State == InputState_M.Computer ? InputState_M.Computer : InputState_M.Multi;
        if (state != _recordedState)
        {
            _recordedState = state;
            recorder.Add(state == InputState_M.Computer ? ReplayEventKind.ToKeyboard : ReplayEventKind.ToTouch, 0, 0f, ChartTime);
        }

        if (Auto != _recordedAuto)
        {
            _recordedAuto = Auto;
            recorder.AutoUsed |= Auto;
            recorder.Add(Auto ? ReplayEventKind.AutoOn : ReplayEventKind.AutoOff, 0, 0f, ChartTime);
        }
    }

    private void RecordPause(ReplayEventKind kind)
    {
        if (_player == null)
        {
            _replays?.Recorder.Add(kind, 0, 0f, _clock.Saved);
        }
    }
}
