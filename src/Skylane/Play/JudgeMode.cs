namespace Skylane.Play;

/// <summary>
/// A judge mode: the three timing windows every note judges itself by, in seconds.
/// <see cref="Current"/> is the mode of the running play; it is "Normal" until a play chooses
/// another from the character form.
/// </summary>
public abstract class JudgeMode
{
    /// <summary>The mode notes read their windows from.</summary>
    public static JudgeMode Current { get; set; } = new JudgeMode_Normal();

    /// <summary>Half width of the Perfect window.</summary>
    public abstract float Perfect_Time { get; }

    /// <summary>Half width of the Good window, and how early notes become judgeable.</summary>
    public abstract float Good_Time { get; }

    /// <summary>How long a finished hold stays on show after its end.</summary>
    public abstract float Miss_Time { get; }
}
