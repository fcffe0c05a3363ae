/*
 * Parsing runs as a chain of text passes whose order matters. Parse drops comments, folds
 * full-width separators to ASCII, and has Literals turn the special characters inside quotes into
 * escape names. Only then does it remove spaces and line breaks and split by section header,
 * semicolon, colon and comma, so characters hidden behind an escape name survive. Unescape brings
 * them back last, on single values that will not be split again.
 */
using System.Text;

namespace Skylane.Tests.Content.Shipped;

/// <summary>
/// A small reader of the content text format for the content checks: comments, quoted literals
/// with escape names, section headers, commands with data and property blocks. It throws where
/// the game's reader would fail the whole text.
/// </summary>
public static class ScriptReader
{
    /// <summary>
    /// The slash must stay last. Literals walks the table backwards, so it replaces real slashes
    /// before the other names bring in new ones; Unescape walks it forwards, so "/slash" becomes
    /// "/" only after the other names are resolved. A quoted "/dot" thus travels as "/slashdot" and
    /// comes back as "/dot", not as ".".
    /// </summary>
    private static readonly (string Name, string Text)[] Escapes =
    [
        ("/space", " "), ("/enter", "\n"), ("/colon", ":"), ("/comma", ","), ("/ccomma", "\uFF0C"), ("/cdot", "\u3002"),
        ("/dot", "."), ("/lparenthesis", "("), ("/rparenthesis", ")"), ("/lbracket", "["), ("/rbracket", "]"),
        ("/lbrace", "{"), ("/rbrace", "}"), ("/quote", "'"), ("/dquote", "\""), ("/bslash", "\\"), ("/slash", "/"),
    ];

    public static Dictionary<string, List<ScriptCommand>> Parse(string raw)
    {
        string text = Literals(Comments(raw).Replace('\uFF0C', ',').Replace('\uFF1B', ';').Replace('\uFF1A', ':'));
        // Headers are collected while the line breaks are still there, because a header ends at
        // its line break.
        List<string> headers = Headers(text);
        string compact = text.Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal);
        Dictionary<string, List<ScriptCommand>> sections = new(StringComparer.Ordinal);
        if (headers.Count == 0)
        {
            sections["#Default"] = Commands(compact);
            return sections;
        }

        // A header is searched for again in the compact text, which has no spaces, so one with a
        // space would not be found. A duplicate would claim the same dictionary key twice.
        if (headers.Distinct().Count() != headers.Count || headers.Any(h => h.Contains(' ', StringComparison.Ordinal)))
        {
            throw new FormatException("Section headers must be unique and without spaces.");
        }

        // Splitting at n headers gives n + 1 pieces. Piece 0 is what stands before the first
        // header and is dropped, so header i owns piece i + 1.
        string[] pieces = compact.Split(headers.ToArray(), StringSplitOptions.None);
        for (int i = 0; i < headers.Count; i++)
        {
            sections[headers[i]] = Commands(pieces[i + 1]);
        }

        return sections;
    }

    private static List<ScriptCommand> Commands(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(Command).ToList();

    /// <summary>
    /// "Song::{$Path=Open}" splits into "Song", "" and "{$Path=Open}": the name, a Data list
    /// holding one empty string, and one property line Path with the element "Open".
    /// </summary>
    private static ScriptCommand Command(string text)
    {
        string[] pieces = text.Split(':');
        if (pieces.Length < 2)
        {
            throw new FormatException($"Command without data: {text}");
        }

        // Properties stays null when there is no block, which callers can tell from a block
        // without lines. With several blocks the last one wins.
        List<(string, IReadOnlyList<string>)>? properties = null;
        foreach (string piece in pieces.Skip(2).Where(p => p.Contains('{', StringComparison.Ordinal)))
        {
            properties = piece.Replace("{", "", StringComparison.Ordinal).Replace("}", "", StringComparison.Ordinal)
                .Split('$', StringSplitOptions.RemoveEmptyEntries)
                .Select(Line).ToList();
        }

        return new ScriptCommand(pieces[0], pieces[1].Split(',').Select(Unescape).ToList(), properties);
    }

    private static (string, IReadOnlyList<string>) Line(string line)
    {
        // A target without "=" is kept, with an empty element list.
        string[] parts = line.Split('=');
        return parts.Length == 1
            ? (Unescape(parts[0]), [])
            : (Unescape(parts[0]), parts[1].Split(',').Select(Unescape).ToList());
    }

    private static string Unescape(string value)
    {
        foreach ((string name, string character) in Escapes)
        {
            value = value.Replace(name, character, StringComparison.Ordinal);
        }

        return value;
    }

    private static string Comments(string text)
    {
        StringBuilder result = new();
        int p = 0;
        while (p < text.Length)
        {
            if (p + 1 < text.Length && text[p] == '/' && text[p + 1] == '/')
            {
                int end = text.IndexOf('\n', p + 2);
                p = end < 0 ? text.Length : end + 1;
            }
            else if (p + 1 < text.Length && text[p] == '/' && text[p + 1] == '*')
            {
                int end = text.IndexOf("*/", p + 2, StringComparison.Ordinal);
                // An unclosed block comment fails the whole text, while a line comment may simply
                // run to the end.
                p = end < 0 ? throw new FormatException("Unclosed comment.") : end + 2;
            }
            else
            {
                result.Append(text[p++]);
            }
        }

        return result.ToString();
    }

    private static string Literals(string text)
    {
        StringBuilder result = new();
        int p = 0;
        while (p < text.Length)
        {
            if (text[p] != '"')
            {
                result.Append(text[p++]);
                continue;
            }

            int q = p + 1;
            while (q < text.Length && text[q] != '"')
            {
                // A backslash takes the next character with it, so an escaped quote does not end
                // the literal. This step can carry q past the end of the text, hence the Math.Min
                // below.
                q += text[q] == '\\' ? 2 : 1;
            }

            string content = text[(p + 1)..Math.Min(q, text.Length)]
                .Replace("\\\"", "\"", StringComparison.Ordinal).Replace("\\'", "'", StringComparison.Ordinal)
                .Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal);
            for (int i = Escapes.Length - 1; i >= 0; i--)
            {
                content = content.Replace(Escapes[i].Text, Escapes[i].Name, StringComparison.Ordinal);
            }

            result.Append(content);
            p = q + 1;
        }

        return result.ToString();
    }

    private static List<string> Headers(string text)
    {
        List<string> headers = [];
        for (int p = text.IndexOf('#', StringComparison.Ordinal); p >= 0; p = text.IndexOf('#', p + 1))
        {
            int end = text.IndexOf('\n', p);
            // The carriage return goes, so that the header matches the compact text, from which it
            // is removed as well.
            string header = (end < 0 ? text[p..] : text[p..end]).Replace("\r", "", StringComparison.Ordinal);
            headers.Add(header);
            if (end < 0)
            {
                break;
            }

            // The search resumes after this line, so a second "#" on a header line belongs to that
            // header.
            p = end;
        }

        return headers;
    }
}
