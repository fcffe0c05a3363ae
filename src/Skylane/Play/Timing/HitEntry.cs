using Skylane.Chart;

namespace Skylane.Play.Timing;

/// <summary>
/// One judgement of a run: the note's time on the chart clock (a hold end's is its last point's),
/// the signed error in milliseconds (positive = late; NaN when no input's time made it: a miss, or a
/// hold end reached while held), the judgement, what made it and which judgement of the note it is.
/// </summary>
public readonly record struct HitEntry(float NoteTime, float ErrorMs, JudgeType Judge, HitInput Input, HitPart Part)
{
    /// <summary>True when an input's time is behind the judgement.</summary>
    public bool HasError => !float.IsNaN(ErrorMs);

    /// <summary>
    /// True for the judgements the timing figures are made of: taps hit, the one kind judged at the
    /// input's own time inside a window open on both sides. A drag is judged at its own time however
    /// early it was caught, and a hold head cannot be pressed before its time, so their errors would
    /// pull the mean late.
    /// </summary>
    public bool IsTimed => Part == HitPart.Tap && Judge != JudgeType.Miss && HasError;
}
