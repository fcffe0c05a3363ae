using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Skylane.Script;

/// <summary>
/// A block of <see cref="GS_Line"/>s. Property blocks ("{…}") and formula blocks ("[…]") share this
/// syntax and content; only the bracket that marks them differs.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named like the script format's own block types.")]
public abstract class GS_LineBlock
{
    protected GS_LineBlock(IReadOnlyList<GS_Line> lines)
    {
        Lines = lines;
    }

    /// <summary>The lines in the order written.</summary>
    public IReadOnlyList<GS_Line> Lines { get; }

    /// <summary>The first line whose target is <paramref name="target"/>, or null.</summary>
    public GS_Line? Find(string target)
    {
        for (int i = 0; i < Lines.Count; i++)
        {
            if (Lines[i].Target == target)
            {
                return Lines[i];
            }
        }

        return null;
    }

    /// <summary>For each line: "$", the line's form and a line feed.</summary>
    public override string ToString()
    {
        StringBuilder text = new();
        AppendTo(text);
        return text.ToString();
    }

    internal void AppendTo(StringBuilder text)
    {
        foreach (GS_Line line in Lines)
        {
            text.Append('$').Append(line.ToString()).Append('\n');
        }
    }
}
