using System.Diagnostics.CodeAnalysis;
using System.Text;
using Skylane.Engine.Logging;

namespace Skylane.Script;

/// <summary>
/// A parsed script text: its sections by header name ("#" included), each an ordered list of
/// commands. A text without headers has the one section "#Default". Every content text of the
/// game (charts, info files, dialogue, the language table) is read through this.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The script format's own type name.")]
public sealed class GS_Base
{
    /// <summary>Sections in document order.</summary>
    public OrderedDictionary<string, List<GS_Command>> Departments { get; } = new(StringComparer.Ordinal);

    /// <summary>Parses <paramref name="rawText"/>; on failure logs the reason and its line and column as an error and returns null.</summary>
    public static GS_Base? Parse(string rawText) => TryParse(rawText, out GS_Base? script, out _) ? script : null;

    /// <summary>
    /// Parses <paramref name="rawText"/> as a whole: either the complete structure, or no structure
    /// and the <paramref name="error"/> saying why and where (also logged as an error).
    /// </summary>
    public static bool TryParse(string rawText, [NotNullWhen(true)] out GS_Base? script, [NotNullWhen(false)] out ScriptParseError? error)
    {
        try
        {
            script = ScriptParser.Parse(rawText, track: false);
            error = null;
            return true;
        }
        catch (ScriptParseException failure)
        {
            script = null;
            error = ScriptParseError.At(rawText, LocateFailure(rawText), failure.Failure, failure.Message);
            Log.Error(error.ToString());
            return false;
        }
    }

    /// <summary>For each section: its name, a line feed, each command's form and a line feed, then one more line feed.</summary>
    public override string ToString()
    {
        StringBuilder text = new();
        foreach (KeyValuePair<string, List<GS_Command>> section in Departments)
        {
            text.Append(section.Key).Append('\n');
            foreach (GS_Command command in section.Value)
            {
                command.AppendTo(text);
                text.Append('\n');
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The raw-text index of a failure: the text is parsed again with every character's origin kept.</summary>
    private static int LocateFailure(string rawText)
    {
        try
        {
            ScriptParser.Parse(rawText, track: true);
            return -1;
        }
        catch (ScriptParseException located)
        {
            return located.Position;
        }
    }
}
