using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Skylane.Script;

/// <summary>
/// One command of a section: a name (kept exactly as written), its data values and optionally a
/// property block and a formula block. Readers branch on <see cref="name"/>.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The script format's own type and member names.")]
public sealed class GS_Command
{
    public GS_Command(string name, GS_DataBlock dataBlock, GS_PropertyBlock? propertyBlock = null, GS_FormulaBlock? formulaBlock = null)
    {
        this.name = name;
        DataBlock = dataBlock;
        PropertyBlock = propertyBlock;
        FormulaBlock = formulaBlock;
    }

    /// <summary>The text before the first ":", never unescaped.</summary>
    public string name { get; }

    public GS_DataBlock DataBlock { get; }

    public GS_PropertyBlock? PropertyBlock { get; }

    public GS_FormulaBlock? FormulaBlock { get; }

    /// <summary>
    /// name ":" data; then ":" LF "{" LF lines "}" for a property block and ":" LF "[" LF lines "]"
    /// for a formula block; then ";". Readers quote this form in their error messages.
    /// </summary>
    public override string ToString()
    {
        StringBuilder text = new();
        AppendTo(text);
        return text.ToString();
    }

    internal void AppendTo(StringBuilder text)
    {
        text.Append(name).Append(':').Append(DataBlock.ToString());
        if (PropertyBlock != null)
        {
            text.Append(":\n{\n");
            PropertyBlock.AppendTo(text);
            text.Append('}');
        }

        if (FormulaBlock != null)
        {
            text.Append(":\n[\n");
            FormulaBlock.AppendTo(text);
            text.Append(']');
        }

        text.Append(';');
    }
}
