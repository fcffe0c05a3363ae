using System.Diagnostics.CodeAnalysis;

namespace Skylane.Script;

/// <summary>A command's property block, written in curly brackets: named settings that readers look up by target.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The script format's own type name.")]
public sealed class GS_PropertyBlock : GS_LineBlock
{
    public GS_PropertyBlock(IReadOnlyList<GS_Line> lines)
        : base(lines)
    {
    }
}
