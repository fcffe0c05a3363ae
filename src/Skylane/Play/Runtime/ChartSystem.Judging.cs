using Skylane.Chart;

namespace Skylane.Play.Runtime;

/// <summary>Matching fingers and touches to notes, auto-play, and misses.</summary>
public sealed partial class ChartSystem
{
    /// <summary>How far beyond its half width a touch still hits a tap.</summary>
    public const float TapReach = 0.167f;

    /// <summary>How far beyond their half width a touch is under an unpressed hold or a blocking drag.</summary>
    public const float BlockReach = 0.2f;

    /// <summary>Times closer than this count as the same.</summary>
    private const float SameTime = 0.0001f;

    public void TapJudge(bool auto) => TapJudgeAt(InputModel.m_Finger);

    public void TapJudgeAt(float finger)
    {
        float f = finger;
        int tapIndex = NearestTap(f, out float tapTime);
        if (tapIndex < 0)
        {
            return;
        }

        // An earlier blocking drag or unpressed hold under the finger takes the touch; held fingers catch those.
        if (tapTime < NearestHold(f) + SameTime && tapTime < NearestBlockingDrag(f) + SameTime)
        {
            Tap tap = _tap_Judge_List[tapIndex];
            _tap_Judge_List.RemoveAt(tapIndex);
            CountTap(tap.Judge(Clock));
        }
    }

    /// <summary>
    /// The first tap within reach of <paramref name="f"/>, replaced by a strictly closer one among the
    /// taps right after it at the same time; <paramref name="time"/> is the first one's time.
    /// </summary>
    private int NearestTap(float f, out float time)
    {
        time = float.MaxValue;
        int count = _tap_Judge_List.Count;
        int found = -1;
        for (int i = 0; i < count; i++)
        {
            Tap tap = _tap_Judge_List[i];
            if (MathF.Abs(f - tap.Place) < tap.Size + TapReach)
            {
                found = i;
                time = tap.KickTime;
                break;
            }
        }

        if (found < 0)
        {
            return -1;
        }

        int best = found;
        float bestDistance = MathF.Abs(_tap_Judge_List[found].Place - f);
        for (int j = found + 1; j < count && MathF.Abs(_tap_Judge_List[j].KickTime - time) < SameTime; j++)
        {
            float distance = MathF.Abs(_tap_Judge_List[j].Place - f);
            if (distance < bestDistance)
            {
                best = j;
                bestDistance = distance;
            }
        }

        return best;
    }

    private float NearestHold(float f)
    {
        foreach (Hold hold in _hold_Judge_List)
        {
            if (MathF.Abs(f - hold.Place) < hold.Size + BlockReach)
            {
                return hold.KickTime;
            }
        }

        return float.MaxValue;
    }

    private float NearestBlockingDrag(float f)
    {
        foreach (Drag drag in _drag_Judge_List)
        {
            if (drag.Block && MathF.Abs(f - drag.Place) < drag.Size + BlockReach)
            {
                return drag.KickTime;
            }
        }

        return float.MaxValue;
    }

    private void OtherJudge(IReadOnlyList<float> fingers, IReadOnlyList<float>? since, float lastStep)
    {
        JudgeDrags(fingers, since, lastStep);
        PressHolds(fingers, since, lastStep);
        FollowHolds(fingers, judgeRange: true, lastStep);
        DropFinishedHolds();
    }

    /// <summary>
    /// Auto-play: every note is played as a press landing exactly on its time would play it, so the
    /// judgements are the same whenever the frames fall.
    /// </summary>
    private void AutoKick(float lastStep)
    {
        float clock = Clock;
        while (_tap_Judge_List.Count > 0 && _tap_Judge_List[0].KickTime <= clock)
        {
            Tap tap = _tap_Judge_List[0];
            _tap_Judge_List.RemoveAt(0);
            CountTap(tap.Judge(tap.KickTime));
        }

        JudgeDrags(null, null, lastStep);
        PressHolds(null, null, lastStep);
        FollowHolds(InputModel.Hold_Input, judgeRange: false, lastStep);
        DropFinishedHolds();
    }

    /// <summary>
    /// Drags from the front until the first not yet in its Perfect window: a finger (any, in auto-play)
    /// that was on a drag in time catches it; a caught drag is judged once the clock reaches its own time.
    /// </summary>
    private void JudgeDrags(IReadOnlyList<float>? fingers, IReadOnlyList<float>? since, float lastStep)
    {
        float clock = Clock;
        for (int i = 0; i < _drag_Judge_List.Count;)
        {
            Drag drag = _drag_Judge_List[i];
            if (clock < drag.KickTime - Windows.Perfect_Time)
            {
                break;
            }

            if (!drag.Judged && drag.InJudgeTime(clock, lastStep))
            {
                int finger = fingers == null ? -1 : drag.FingerOn(fingers);
                if (fingers == null || finger >= 0)
                {
                    drag.Judged = true;
                    drag.CaughtAt = fingers == null ? drag.KickTime : ArrivalAt(since, finger, drag);
                    perfect++;
                }
            }

            if (drag.Judged && clock >= drag.KickTime)
            {
                drag.Judge(clock, drag.CaughtAt);
                _drag_Judge_List.RemoveAt(i);
                continue;
            }

            i++;
        }
    }

    /// <summary>
    /// Unpressed holds from the front until the first whose time has not come: a finger on the head
    /// (any, in auto-play) in time presses it.
    /// </summary>
    private void PressHolds(IReadOnlyList<float>? fingers, IReadOnlyList<float>? since, float lastStep)
    {
        float clock = Clock;
        for (int i = 0; i < _hold_Judge_List.Count;)
        {
            Hold hold = _hold_Judge_List[i];
            if (clock < hold.KickTime)
            {
                break;
            }

            int finger = fingers == null || !hold.InJudgeTime(clock, lastStep) ? -1 : hold.FingerOn(fingers);
            if (hold.InJudgeTime(clock, lastStep) && (fingers == null || finger >= 0))
            {
                // A finger resting through the head's time caught it right then, not when this step came.
                hold.PressDown(MathF.Max(hold.KickTime, clock - lastStep), fingers == null ? hold.KickTime : ArrivalAt(since, finger, hold));
                _hold_Judge_List.RemoveAt(i);
                _hold_Judging_List.Add(hold);
                perfect++;
                continue;
            }

            i++;
        }
    }

    /// <summary>
    /// The chart time finger <paramref name="finger"/> came to rest on <paramref name="note"/>, when
    /// that was within the Good window before the note (or later); NaN for a finger that rested
    /// there from before, whose press timed nothing.
    /// </summary>
    private float ArrivalAt(IReadOnlyList<float>? since, int finger, Note note)
    {
        if (since == null || finger < 0 || finger >= since.Count)
        {
            return float.NaN;
        }

        float at = since[finger] - (Chart.ChartDelay + _offset);
        return at >= note.KickTime - Windows.Good_Time ? at : float.NaN;
    }

    /// <summary>
    /// Held holds whose track has ended or that were let go are judged and go on show as finished. A
    /// hold let go is judged at the instant its grace ran out, whenever the step that sees it comes.
    /// </summary>
    private void FollowHolds(IReadOnlyList<float> fingers, bool judgeRange, float lastStep)
    {
        float clock = Clock;
        for (int i = 0; i < _hold_Judging_List.Count;)
        {
            Hold hold = _hold_Judging_List[i];
            if (!hold.ShouldJudge(clock, fingers, judgeRange, clock - lastStep, out float judgeAt, out float releasedAt))
            {
                i++;
                continue;
            }

            if (hold.Judge(judgeAt, releasedAt))
            {
                perfect++;
            }
            else
            {
                miss++;
            }

            _hold_Judging_List.RemoveAt(i);
            _hold_Missing_List.Add(hold);
        }
    }

    private void DropFinishedHolds() => _hold_Missing_List.RemoveAll(static hold => hold.m_State == NoteState.Finish);

    /// <summary>Misses what the clock has passed, each queue only from its front; a hold never pressed counts two.</summary>
    private void RemoveMiss()
    {
        float clock = Clock;
        while (_tap_Judge_List.Count > 0 && _tap_Judge_List[0].TryMiss(clock))
        {
            _tap_Judge_List.RemoveAt(0);
            miss++;
        }

        while (_drag_Judge_List.Count > 0 && _drag_Judge_List[0].TryMiss(clock))
        {
            _drag_Judge_List.RemoveAt(0);
            miss++;
        }

        while (_hold_Judge_List.Count > 0 && _hold_Judge_List[0].TryMiss(clock))
        {
            _hold_Missing_List.Add(_hold_Judge_List[0]);
            _hold_Judge_List.RemoveAt(0);
            miss += 2;
        }
    }

    private void CountTap(bool isPerfect)
    {
        if (isPerfect)
        {
            perfect++;
        }
        else
        {
            good++;
        }
    }
}
