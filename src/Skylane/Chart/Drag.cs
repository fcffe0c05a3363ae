using Skylane.Script;

namespace Skylane.Chart;

/// <summary>
/// A drag note: caught by any finger resting on it near its time and then judged Perfect at its own
/// time; never Good. Missed once the Perfect window has passed without a finger.
/// </summary>
public sealed class Drag : Note
{
    /// <summary>How far beyond its half width a resting finger still catches the drag.</summary>
    public const float FingerReach = 0.25f;

    /// <summary>
    /// From a "Drag" command: para, place, size; every property line "Block" sets <see cref="Block"/>
    /// from its first element, "True" or "False" in any letter case.
    /// </summary>
    /// <exception cref="FormatException">Too few values, a value that is not a number, or a "Block" line without a boolean.</exception>
    public Drag(GS_DataBlock data, GS_PropertyBlock? properties, BpmQueue bpmQueue, float mirror)
    {
        ReadHead(data, bpmQueue, mirror);
        if (properties == null)
        {
            return;
        }

        foreach (GS_Line line in properties.Lines)
        {
            if (line.Target == "Block")
            {
                Block = ReadBool(line);
            }
        }
    }

    /// <summary>Set by the chart runtime once a finger has caught the drag.</summary>
    public bool Judged { get; set; }

    /// <summary>
    /// Chart time of the input that caught the drag (the finger's arrival on it), NaN when a finger
    /// resting from before its window caught it; set by the chart runtime with <see cref="Judged"/>.
    /// </summary>
    public float CaughtAt { get; set; } = float.NaN;

    /// <summary>Whether the drag competes with taps for a touch.</summary>
    public bool Block { get; } = true;

    public override float GetJudgeLimit() => KickTime - Windows.Good_Time;

    /// <summary>Inside the Perfect window, or the drag's time fell within the last frame.</summary>
    public override bool InJudgeTime(float clock) => InJudgeTime(clock, LastFrameDuration);

    /// <summary><see cref="InJudgeTime(float)"/> with the last frame's duration given.</summary>
    public bool InJudgeTime(float clock, float lastFrame) =>
        MathF.Abs(clock - KickTime) < Windows.Perfect_Time || (clock - lastFrame <= KickTime && KickTime <= clock);

    /// <summary>The drag's time when a finger of <paramref name="fingers"/> is on it, else the largest float.</summary>
    public float InRange(IReadOnlyList<float> fingers) => FingerOn(fingers) >= 0 ? KickTime : float.MaxValue;

    /// <summary>The index of the first finger of <paramref name="fingers"/> on the drag, or -1.</summary>
    public int FingerOn(IReadOnlyList<float> fingers) => FindFinger(fingers, Place, Size + FingerReach);

    /// <summary>Judges the caught drag: always Perfect.</summary>
    public void Judge(float clock) => Judge(clock, clock);

    /// <summary>Judges the caught drag, Perfect, as made by the input at chart time <paramref name="at"/>.</summary>
    public void Judge(float clock, float at)
    {
        // Judged once the clock reaches the drag's time; caught later than that, when it was caught.
        SendJudge(JudgeType.Perfect, float.IsNaN(at) ? KickTime : MathF.Max(KickTime, MathF.Min(at, clock)), at: at);
        m_State = NoteState.Finish;
        // A finger already on it sounds it at its own time; one arriving later, at its arrival.
        ShowAndSound(this, JudgeType.Perfect, float.IsNaN(at) ? KickTime : MathF.Max(KickTime, at));
    }

    /// <summary>Misses the drag once the Perfect window has passed; true when it did.</summary>
    public bool TryMiss(float clock)
    {
        if (clock <= KickTime + Windows.Perfect_Time)
        {
            return false;
        }

        m_State = NoteState.Miss;
        SendJudge(JudgeType.Miss, KickTime + Windows.Perfect_Time);
        m_State = NoteState.Finish;
        return true;
    }

    private static bool ReadBool(GS_Line line)
    {
        string? value = line.Elements.Count > 0 ? line.Elements[0] : null;
        if (string.Equals(value, "True", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (string.Equals(value, "False", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        throw new FormatException($"Property \"{line}\" needs True or False.");
    }
}
