using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Play.Input;

namespace Skylane.Screens.Play;

/// <summary>The play screen's quick keys.</summary>
public sealed partial class PlayMainController
{
    private Action<bool>? _onPadConnection;

    /// <summary>Real-time clock reading at the latest run start; the lane key labels show for the first seconds after it.</summary>
    public float RunStartRealTime { get; private set; }

    /// <summary>
    /// Once per frame, after the chart drive: Escape (or the pad's Select or Start) pauses a running
    /// chart, resumes from the pause panel and leaves from the failure panel; R restarts a started
    /// run, and while paused retries as the Retry button does, closing the panel; A toggles auto-play,
    /// except in keyboard play, where A plays a lane.
    /// </summary>
    private void QuickKeys()
    {
        if (MenuKeys.Pause(Input))
        {
            PauseKey();
        }

        if (Input.IsKeyPressed(Key.R))
        {
            RetryKey();
        }

        if (Input.IsKeyPressed(Key.A) && _input.m_State != InputState_M.Computer)
        {
            Auto = !Auto;
        }

        PracticeKeys();
    }

    protected override void OnEnable()
    {
        _onPadConnection ??= OnPadConnection;
        Input.PadConnectionChanged += _onPadConnection;
    }

    protected override void OnDisable()
    {
        if (_onPadConnection != null)
        {
            Input.PadConnectionChanged -= _onPadConnection;
        }
    }

    // A gamepad lost mid-run pauses it, as a lost window focus does; one plugged in just plays.
    private void OnPadConnection(bool connected)
    {
        Engine.Logging.Log.Info(connected ? "Gamepad connected" : "Gamepad disconnected");
        if (!connected)
        {
            Stop();
        }
    }

    private void PauseKey()
    {
        if (FailurePanel != null && FailurePanel.Node.ActiveSelf)
        {
            Screens.ButtonSound.Play();
            PlayManager.inst?.LeaveAfterFailure();
        }
        else if (_state.m_State == Core.GameState.Stop)
        {
            Continue();
        }
        else
        {
            Stop();
        }
    }

    // Only once the run has started: before, the start routine owns the run's first reset, and in
    // the one Wait frame of a resume the clock is being put back.
    private void RetryKey()
    {
        if (Init != 2)
        {
            return;
        }

        if (_state.m_State == Core.GameState.Stop)
        {
            Retry();
        }
        else if (_state.m_State == Core.GameState.Play)
        {
            Reset_();
        }
    }
}
