using System.Text;

namespace Skylane.ContentForge.Story;

/// <summary>
/// Writes values in the game's script text format so that the reader gets back exactly the text
/// we meant. Values are quoted literals; the few characters no literal can carry are handled here:
/// a full-width comma would be turned into a plain one inside quotes, so it is written as the escape
/// name /ccomma between two literals; characters that the format cannot carry at all are refused.
/// </summary>
public static class ScriptText
{
    // ';', '#', '$' and '=' end commands, open sections or split lines wherever they stand; the
    // full-width semicolon and colon are rewritten to ';' and ':' before quotes are read; a tab is
    // not whitespace to the format; '//' and '/*' open comments even inside quotes.
    private static readonly string[] Refused = [";", "#", "$", "=", "\uFF1B", "\uFF1A", "\t", "\r", "//", "/*"];

    /// <summary>The value as script text (one or more adjacent literals).</summary>
    public static string Quote(string value)
    {
        foreach (string bad in Refused)
        {
            if (value.Contains(bad, StringComparison.Ordinal))
            {
                throw new ArgumentException($"The script format cannot carry '{Visible(bad)}' in: {value}");
            }
        }

        var text = new StringBuilder("\"");
        foreach (char c in value)
        {
            switch (c)
            {
                case '\\':
                    text.Append("\\\\");
                    break;
                case '"':
                    text.Append("\\\"");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\uFF0C':
                    text.Append("\"/ccomma\"");
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }

        return text.Append('"').ToString();
    }

    /// <summary>A command with data values only: Name:"a","b";</summary>
    public static string Command(string name, params string[] data) =>
        name + ":" + string.Join(",", data.Select(Quote)) + ";";

    /// <summary>
    /// A command with data values and, when given, a property block with one line per language
    /// holding that language's versions of the texts: Name:"a","b":{ $English="x" };
    /// </summary>
    public static string CommandWithVersions(string name, string[] data, IReadOnlyList<(string Language, string[] Texts)>? versions)
    {
        if (versions == null || versions.Count == 0)
        {
            return Command(name, data);
        }

        var text = new StringBuilder(name).Append(':').Append(string.Join(",", data.Select(Quote))).Append(":{\n");
        foreach ((string language, string[] texts) in versions)
        {
            text.Append("    $").Append(language).Append('=').Append(string.Join(",", texts.Select(Quote))).Append('\n');
        }

        return text.Append("};").ToString();
    }

    /// <summary>
    /// Plain words joined as separate elements (a.b,c); only letters, digits and '.' are allowed, so
    /// nothing needs quoting and each word stays one element.
    /// </summary>
    public static string Bare(params string[] words)
    {
        foreach (string word in words)
        {
            if (word.Length == 0 || !word.All(c => char.IsAsciiLetterOrDigit(c) || c == '.'))
            {
                throw new ArgumentException($"Not a plain word: '{word}'");
            }
        }

        return string.Join(",", words);
    }

    /// <summary>
    /// A command with a property block and an empty (or one quoted) data value, one line per pair; each right-hand
    /// side is already script text (from <see cref="Quote"/> or <see cref="Bare"/>).
    /// </summary>
    public static string PropertyCommand(string name, IEnumerable<(string Target, string Script)> lines, string? data = null)
    {
        var text = new StringBuilder();
        text.Append(name).Append(':').Append(data == null ? string.Empty : Quote(data)).Append(":{\n");
        foreach ((string target, string script) in lines)
        {
            text.Append("    $").Append(target).Append('=').Append(script).Append('\n');
        }

        return text.Append("};").ToString();
    }

    private static string Visible(string s) => s switch
    {
        "\t" => "tab",
        "\r" => "carriage return",
        _ => s,
    };
}
