using System.Diagnostics.CodeAnalysis;

namespace Skylane.Chart;

/// <summary>The judge mode "BetterGood": the windows of "Normal", with a Good worth 0.75.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Judge modes are named Mode_Tag after the tag that selects them.")]
public sealed class JudgeMode_BetterGood : JudgeMode
{
    public override float Perfect_Time => 0.065f;

    public override float Good_Time => 0.13f;

    public override float Miss_Time => 0.18f;

    public override float ScoreOfNote(JudgeType judge) => judge == JudgeType.Good ? 0.75f : base.ScoreOfNote(judge);
}
