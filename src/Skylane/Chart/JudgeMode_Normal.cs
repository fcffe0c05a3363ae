using System.Diagnostics.CodeAnalysis;

namespace Skylane.Chart;

/// <summary>The default judge mode "Normal": Perfect within 0.065 s, Good within 0.13 s, holds on show 0.18 s after their end.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Judge modes are named Mode_Tag after the tag that selects them.")]
public sealed class JudgeMode_Normal : JudgeMode
{
    public override float Perfect_Time => 0.065f;

    public override float Good_Time => 0.13f;

    public override float Miss_Time => 0.18f;
}
