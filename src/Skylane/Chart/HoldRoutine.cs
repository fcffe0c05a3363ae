using System.Collections;
using Skylane.Engine.Scenes;
using Skylane.Engine.Timing;

namespace Skylane.Chart;

/// <summary>
/// The end routines of one hold, reused for every judging of it so that judging allocates no
/// routine of its own. Success: wait until the chart clock passes the last point, send the end
/// Perfect, wait out the miss display, finish. Miss: send the Miss, wait out the miss display,
/// finish. A hold put back before its routine ended (a retry) leaves the routine without effect.
/// </summary>
internal sealed class HoldRoutine : IEnumerator
{
    private readonly Hold _hold;
    private readonly ChartClockWait _wait = new();
    private bool _success;
    private bool _first;
    private int _step;

    public HoldRoutine(Hold hold)
    {
        _hold = hold;
    }

    /// <summary>The running routine and the behaviour hosting it; none while it runs without a host.</summary>
    public RoutineHandle? Handle { get; set; }

    public Behaviour? Host { get; set; }

    public object Current => _wait;

    private static float MissTime => JudgeMode.Current.Miss_Time;

    public void Begin(bool success, bool first)
    {
        _success = success;
        _first = first;
        _step = 0;
        Handle = null;
        Host = null;
    }

    /// <summary>Runs every step at once, without waiting; for a play without a routine host.</summary>
    public void RunToEnd()
    {
        while (MoveNext())
        {
        }
    }

    public bool MoveNext() => _success ? SuccessStep() : MissStep();

    public void Reset() => throw new NotSupportedException();

    private bool SuccessStep()
    {
        float end = _hold.LastPoint.KickTime;
        switch (_step)
        {
            case 0:
                _step = 1;
                if (Waits(end))
                {
                    return true;
                }

                goto case 1;
            case 1:
                if (_hold.m_State != NoteState.Judging)
                {
                    return Stop();
                }

                _hold.SendEnd(success: true, first: false);
                _step = 2;
                if (Waits(end + MissTime))
                {
                    return true;
                }

                goto case 2;
            case 2:
                if (_hold.m_State == NoteState.Judging)
                {
                    _hold.m_State = NoteState.Finish;
                }

                return Stop();
            default:
                return false;
        }
    }

    private bool MissStep()
    {
        switch (_step)
        {
            case 0:
                _hold.SendEnd(success: false, _first);
                _hold.m_State = NoteState.Miss;
                _step = 1;
                if (Waits(_hold.LastPoint.KickTime + MissTime))
                {
                    return true;
                }

                goto case 1;
            case 1:
                if (_hold.m_State == NoteState.Miss)
                {
                    _hold.m_State = NoteState.Finish;
                }

                return Stop();
            default:
                return false;
        }
    }

    /// <summary>True (and the wait armed) when the chart clock has not passed <paramref name="time"/> yet.</summary>
    private bool Waits(float time)
    {
        _wait.Until = time;
        return !_wait.IsOver;
    }

    private bool Stop()
    {
        _step = -1;
        return false;
    }

    /// <summary>Over once the chart clock has passed <see cref="Until"/>.</summary>
    private sealed class ChartClockWait : IWait
    {
        public float Until { get; set; }

        public bool IsOver => (Note.ChartModel?.Clock ?? float.PositiveInfinity) > Until;

        public bool IsDone(GameClock clock) => IsOver;
    }
}
