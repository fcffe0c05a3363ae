using Skylane.Engine.State;

namespace Skylane.Chart;

/// <summary>
/// A judge mode: the three timing windows every note judges itself by, in seconds, and what each
/// judgement is worth. <see cref="Current"/> is the mode of the running play; the judge system makes
/// it "Normal" at start-up and chooses it from the character form for each play.
/// </summary>
public abstract class JudgeMode
{
    private static readonly GameSlot<JudgeMode> CurrentSlot = new(static () => new JudgeMode_Normal());

    /// <summary>The mode notes read their windows from.</summary>
    public static JudgeMode Current
    {
        get => CurrentSlot.Value;
        set => CurrentSlot.Value = value;
    }

    /// <summary>Half width of the Perfect window.</summary>
    public abstract float Perfect_Time { get; }

    /// <summary>Half width of the Good window, and how early notes become judgeable.</summary>
    public abstract float Good_Time { get; }

    /// <summary>How long a finished hold stays on show after its end.</summary>
    public abstract float Miss_Time { get; }

    /// <summary>The worth of one judgement: 1 for Perfect, 0.5 for Good, 0 for Miss unless a mode says otherwise.</summary>
    public virtual float ScoreOfNote(JudgeType judge) => judge switch
    {
        JudgeType.Perfect => 1f,
        JudgeType.Good => 0.5f,
        _ => 0f,
    };
}
