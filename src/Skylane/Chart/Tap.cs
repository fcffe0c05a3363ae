using Skylane.Script;

namespace Skylane.Chart;

/// <summary>A tap note: judged Perfect or Good by the touch that hits it inside the Good window, missed after it.</summary>
public sealed class Tap : Note
{
    /// <summary>From a "Tap" command: para, place, size.</summary>
    /// <exception cref="FormatException">Too few values, or one is not a number.</exception>
    public Tap(GS_DataBlock data, BpmQueue bpmQueue, float mirror)
    {
        ReadHead(data, bpmQueue, mirror);
    }

    public override float GetJudgeLimit() => KickTime - Windows.Good_Time;

    public override bool InJudgeTime(float clock) => MathF.Abs(clock - KickTime) < Windows.Good_Time;

    /// <summary>
    /// Judges the tap at <paramref name="clock"/>, which the caller keeps inside the Good window:
    /// Perfect within the Perfect window, Good otherwise. True for Perfect.
    /// </summary>
    public bool Judge(float clock)
    {
        m_State = NoteState.Finish;
        JudgeType judge = MathF.Abs(KickTime - clock) <= Windows.Perfect_Time ? JudgeType.Perfect : JudgeType.Good;
        ShowAndSound(this, judge, clock);
        SendJudge(judge, clock, at: clock);
        return judge == JudgeType.Perfect;
    }

    /// <summary>Misses the tap once the Good window has passed; true when it did.</summary>
    public bool TryMiss(float clock)
    {
        if (clock <= KickTime + Windows.Good_Time)
        {
            return false;
        }

        m_State = NoteState.Miss;
        SendJudge(JudgeType.Miss, KickTime + Windows.Good_Time);
        m_State = NoteState.Finish;
        return true;
    }

    /// <summary>The same time, place and size, compared exactly.</summary>
    public bool Equal(Tap other) => KickTime == other.KickTime && Place == other.Place && Size == other.Size;

    /// <summary>Keeps the left edge and moves the right edge to <paramref name="right"/>.</summary>
    public void ChangeRight(float right) => SetEdges(Place - Size, right);

    /// <summary>Keeps the right edge and moves the left edge to <paramref name="left"/>.</summary>
    public void ChangeLeft(float left) => SetEdges(left, Place + Size);

    private void SetEdges(float left, float right)
    {
        Place = (left + right) / 2f;
        Size = (right - left) / 2f;
    }
}
