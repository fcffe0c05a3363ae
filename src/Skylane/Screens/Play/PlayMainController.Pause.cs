using System.Collections;
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Core;
using Skylane.Engine.Timing;
using Skylane.Play.Replay;

namespace Skylane.Screens.Play;

/// <summary>Pause, resume and retry.</summary>
public sealed partial class PlayMainController
{
    /// <summary>Pause button (also when the application is paused or loses focus).</summary>
    public void Stop()
    {
        if (_state.m_State != GameState.Play)
        {
            return;
        }

        ButtonSound.Play();
        if (Init == 2)
        {
            _state.m_State = GameState.Stop;
            AudioSystem.StopBGM();
            stopPanel?.SetActive(true);
            _clock.GetClock(Clock.RealTime);
            RecordPause(ReplayEventKind.Pause);
        }
    }

    /// <summary>Resume button: one frame in Wait, then the clock continues from the paused instant.</summary>
    public void Continue()
    {
        ButtonSound.Play();
        if (_state.m_State == GameState.Stop)
        {
            Engine.Scenes.Behaviour host = PlayManager.inst != null ? PlayManager.inst : this;
            host.StartRoutine(Continue_());
        }
    }

    private IEnumerator Continue_()
    {
        _state.m_State = GameState.Wait;
        yield return Wait.Frame();
        stopPanel?.SetActive(false);
        _state.m_State = GameState.Play;
        // The recording goes on from the paused moment; a count-in before it judges nothing and is not replayed.
        RecordPause(ReplayEventKind.Resume);
        BeginCountdown();
        _clock.SetClock(Clock.Time, (float)Clock.FrameStartRealTime);
        AudioSystem.PlayPlayBGMDelayed(ChartTime);
        AudioSystem.CheckBGMTime(ChartTime - _chartModel.MusicDelay);
    }

    /// <summary>Retry button: effects and bodies recycled, the run restarted from zero.</summary>
    public void Retry()
    {
        ButtonSound.Play();
        _chart.RecycleEffect();
        INoteGenerator.inst?.MyDisable();
        IEffectGenerator.inst?.MyDisable();
        Reset_();
        stopPanel?.SetActive(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Stop();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            Stop();
        }
    }
}
