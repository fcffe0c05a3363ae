using Skylane.Chart;
using Skylane.Content.Save;
using Skylane.Play.Control;
using Skylane.Play.Input;
using Skylane.Play.Replay;
using Skylane.Play.Runtime;
using Skylane.Story;

namespace Skylane.Screens.Play;

/// <summary>
/// Recording every run, and playing a recorded one back. A played run records every tap and finger
/// change exactly as the stamp-ordered drive applies them. A watched replay takes no input: each
/// frame, the recorded inputs due by the frame's chart time go through the same drive (taps and
/// changes at their recorded chart times, in their recorded order); the recorded offset, speed and
/// form apply.
/// </summary>
public sealed partial class PlayMainController
{
    private IReplayModel? _replays;
    private ReplayPlayer? _player;
    private const float MinReplayRate = 0.5f;
    private const float MaxReplayRate = 2f;

    // A seek plays the run through this much faster than real time: judging goes by stamps, not frames.
    private const float SeekRate = 16f;

    private readonly List<FingerChange> _replayChanges = new(64);
    private float _seekTarget = -1f;
    private float _rateAfterSeek = 1f;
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
            // The watcher's own fingers take no part: the recorded ones come with the replay.
            _drive.Held.Clear();
            _drive.Recorder = null;
            return;
        }

        // A practice pass is no run of the chart: it keeps no replay.
        if (_replays is not { RecordRuns: true } || Practice != null)
        {
            _replays?.Recorder.Stop();
            _drive.Recorder = null;
            return;
        }

        ReplayRecorder recorder = _replays.Recorder;
        ReplayInfo info = ReplaySession.Describe(Container!, _load, Auto, Clock.TargetFrameRate, _attempts++);
        recorder.Begin(info, _chartModel.TapShowList.Count + _chartModel.DragShowList.Count + (2 * _chartModel.HoldList.Count));
        recorder.RestTime = ChartTime;
        _drive.Recorder = recorder;
        _recordedAuto = Auto;
        _recordedState = InputState_M.Multi;
        HeldFingers held = _drive.Held;
        for (int i = 0; i < held.Count; i++)
        {
            recorder.AlreadyDown(held.IdAt(i), held.Places[i], ChartTime);
        }
    }

    /// <summary>A watched frame: the recorded inputs due by the frame's chart time go through the same drive.</summary>
    private void DriveReplayFrame(ReplayPlayer player, bool running)
    {
        _replayChanges.Clear();
        float now = ChartTime;
        while (running && player.Next(now, out ReplayEvent e))
        {
            if (e.Kind == ReplayEventKind.Tap)
            {
                _drive.QueueTap(e.Place, e.Time);
            }
            else if (e.IsFinger)
            {
                _replayChanges.Add(ReplayPlayer.ChangeOf(e));
            }
        }

        Auto = player.Auto;
        _drive.Frame(_replayChanges, now, Auto, running);
        FinishSeek();
    }

    /// <summary>Records a switch of keyboard play or auto-play made since the last frame, and the instant changes are given while the run stands still.</summary>
    private void RecordInputState(bool running)
    {
        ReplayRecorder? recorder = _replays?.Recorder;
        if (_player != null || recorder is not { Recording: true })
        {
            return;
        }

        if (running)
        {
            recorder.RestTime = ChartTime;
        }

        InputState_M state = _input.m_State == InputState_M.Computer ? InputState_M.Computer : InputState_M.Multi;
        if (state != _recordedState)
        {
            _recordedState = state;
            recorder.Add(state == InputState_M.Computer ? ReplayEventKind.ToKeyboard : ReplayEventKind.ToTouch, 0, 0f, recorder.RestTime);
        }

        if (Auto != _recordedAuto)
        {
            _recordedAuto = Auto;
            recorder.AutoUsed |= Auto;
            recorder.Add(Auto ? ReplayEventKind.AutoOn : ReplayEventKind.AutoOff, 0, 0f, recorder.RestTime);
        }
    }

    private void RecordPause(ReplayEventKind kind)
    {
        if (_player == null && _replays != null)
        {
            _replays.Recorder.RestTime = _clock.Saved;
            _replays.Recorder.Add(kind, 0, 0f, _clock.Saved);
        }
    }

    /// <summary>The watched replay's speed (chart seconds per real second).</summary>
    public float ReplayRate => _clock.Rate;

    /// <summary>Runs the watched replay at <paramref name="rate"/> (0.5× … 2×); the music plays only at 1×.</summary>
    public void SetReplayRate(float rate)
    {
        if (_player != null && Init == 2 && _seekTarget < 0f)
        {
            ApplyRate(Math.Clamp(rate, MinReplayRate, MaxReplayRate));
            Engine.Logging.Log.Info($"Replay: speed {_clock.Rate:0.##}×");
        }
    }

    /// <summary>
    /// Goes to chart time <paramref name="target"/> of the watched replay: the run starts over and is
    /// played through fast, judged as ever, up to there; then it goes on at the speed it had.
    /// </summary>
    public void SeekReplay(float target)
    {
        if (_player == null || Init != 2 || _state.m_State != Core.GameState.Play)
        {
            return;
        }

        float rate = _seekTarget >= 0f ? _rateAfterSeek : _clock.Rate;
        Retry();
        _seekTarget = MathF.Max(0f, target);
        _rateAfterSeek = rate;
        ApplyRate(SeekRate);
    }

    /// <summary>The pause button's and the resume button's work, by the state of the run.</summary>
    public void PauseOrGoOn()
    {
        if (_state.m_State == Core.GameState.Play)
        {
            Stop();
        }
        else
        {
            Continue();
        }
    }

    /// <summary>Ends a seek once the chart time has reached its target.</summary>
    private void FinishSeek()
    {
        if (_seekTarget >= 0f && ChartTime >= _seekTarget)
        {
            _seekTarget = -1f;
            ApplyRate(_rateAfterSeek);
        }
    }

    private void ApplyRate(float rate)
    {
        _clock.SetRate(rate, Clock.Time, (float)Clock.FrameStartRealTime);
        if (rate == 1f)
        {
            Skylane.Audio.AudioSystem.PlayPlayBGMDelayed(ChartTime);
            Skylane.Audio.AudioSystem.CheckBGMTime(ChartTime - _chartModel.MusicDelay);
        }
        else
        {
            Skylane.Audio.AudioSystem.StopBGM();
        }
    }
}
