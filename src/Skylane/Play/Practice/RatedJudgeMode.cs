using Skylane.Chart;

namespace Skylane.Play.Practice;

/// <summary>
/// A judge mode for a chart clock that runs <see cref="Rate"/> times as fast as real time: the
/// windows of <see cref="Inner"/> are real-time widths, so on the chart clock they are that many
/// times as wide, and a Perfect is the same number of milliseconds at every rate. What a judgement
/// is worth stays the inner mode's.
/// </summary>
public sealed class RatedJudgeMode : JudgeMode
{
    public RatedJudgeMode(JudgeMode inner, double rate)
    {
        // Rating a rated mode again would multiply the rates.
        Inner = inner is RatedJudgeMode rated ? rated.Inner : inner;
        Rate = (float)rate;
    }

    public JudgeMode Inner { get; }

    /// <summary>Chart seconds per real second.</summary>
    public float Rate { get; }

    public override float Perfect_Time => Inner.Perfect_Time * Rate;

    public override float Good_Time => Inner.Good_Time * Rate;

    public override float Miss_Time => Inner.Miss_Time * Rate;

    public override float ScoreOfNote(JudgeType judge) => Inner.ScoreOfNote(judge);

    /// <summary>The mode as it judges without a rate.</summary>
    public static JudgeMode Unrated(JudgeMode mode) => mode is RatedJudgeMode rated ? rated.Inner : mode;
}
