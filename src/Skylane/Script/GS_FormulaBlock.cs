using System.Diagnostics.CodeAnalysis;

namespace Skylane.Script;

/// <summary>A command's formula block, written in square brackets; the same lines as a property block.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The script format's own type name.")]
public sealed class GS_FormulaBlock : GS_LineBlock
{
    public GS_FormulaBlock(IReadOnlyList<GS_Line> lines)
        : base(lines)
    {
    }
}
