using System.Diagnostics.CodeAnalysis;

namespace Skylane.Chart;

/// <summary>The judge mode "BiggerGood": the Good window widened to 0.16 s; worths as "Normal".</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Judge modes are named Mode_Tag after the tag that selects them.")]
public sealed class JudgeMode_BiggerGood : JudgeMode
{
    public override float Perfect_Time => 0.065f;

    public override float Good_Time => 0.16f;

    public override float Miss_Time => 0.18f;
}
