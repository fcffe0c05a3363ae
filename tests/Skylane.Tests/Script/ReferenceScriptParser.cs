/*
 * Parses a script by rewriting one string step by step and stops at the first step that fails.
 * Comments go first, then full-width marks become ASCII, then quoted literals turn into escape
 * names, and only then are headers, commands and blocks split off. Because quoted marks are names
 * by that time, most splitting cannot see them; ConvertLaTeX turns them back once a value has been
 * cut out. The helper steps signal failure by null or false, and Parse turns that into a
 * ScriptParseFailure.
 */
using Skylane.Script;

namespace Skylane.Tests.Script;

/// <summary>
/// The parsing steps done literally, the slow way: comments and literals removed one at a time from
/// a shrinking string, escape tables applied row by row over the whole text, headers split with the
/// framework's multi-separator split. The real parser must give the same result on any text.
/// </summary>
internal static class ReferenceScriptParser
{
    /// <summary>The structure, or the failure the steps run into first.</summary>
    public static (GS_Base? Script, ScriptParseFailure? Failure) Parse(string raw)
    {
        string? text = RemoveCommand(raw);
        if (text == null)
        {
            return (null, ScriptParseFailure.UnclosedComment);
        }

        // Done before literals are read, so full-width marks between quotes become ASCII as well.
        text = text.Replace('\uFF0C', ',').Replace('\uFF1B', ';').Replace('\uFF1A', ':');
        text = RemoveString(text);
        if (text == null)
        {
            return (null, ScriptParseFailure.LoneBackslash);
        }

        // Must come before line feeds are removed below, since a line feed is what ends a header.
        List<string> headers = FindDepartment(text);
        HashSet<string> seen = new();
        foreach (string header in headers)
        {
            // Spaces are stripped from the text further down, so a header holding one could no
            // longer be found by the split.
            if (header.Contains(' '))
            {
                return (null, ScriptParseFailure.HeaderWithSpace);
            }

            if (!seen.Add(header))
            {
                return (null, ScriptParseFailure.DuplicateHeader);
            }
        }

        // Quoted spaces and line feeds are already names here and survive; tabs are left in place.
        text = text.Replace("\n", "").Replace("\r", "").Replace(" ", "");
        GS_Base script = new();
        if (headers.Count == 0)
        {
            List<GS_Command> commands = new();
            script.Departments.Add("#Default", commands);
            return AddCommands(commands, text) ? (script, null) : (null, ScriptParseFailure.CommandWithoutColon);
        }

        // Piece 0 is the text before the first header and is not parsed; piece i + 1 belongs to
        // header i. For "#Aa:1;#Bb:2;" the pieces are "", "a:1;" and "b:2;".
        string[] pieces = text.Split(headers.ToArray(), StringSplitOptions.None);
        for (int i = 0; i < headers.Count; i++)
        {
            // One header can swallow others: with headers "#ab#c", "#ab" and "#c", the text
            // "#ab#cx:1;#ab#cy:2;" splits twice at the first one. That gives three pieces, so the
            // third header has none.
            if (i + 1 >= pieces.Length)
            {
                return (null, ScriptParseFailure.HeaderWithoutText);
            }

            List<GS_Command> commands = new();
            script.Departments.Add(headers[i], commands);
            if (!AddCommands(commands, pieces[i + 1]))
            {
                return (null, ScriptParseFailure.CommandWithoutColon);
            }
        }

        return (script, null);
    }

    /// <summary>Comments removed one at a time; null for an unclosed "/*".</summary>
    public static string? RemoveCommand(string text)
    {
        int p = 0;
        while (p < text.Length - 1)
        {
            if (text[p] == '/' && text[p + 1] == '/')
            {
                int q = text.IndexOf('\n', p + 2);
                if (q < 0)
                {
                    // Without a line feed the comment reaches the last character.
                    q = text.Length - 1;
                }

                // The line feed goes too: in "x//y\nz" p is 1 and q is 4, so four characters go
                // and "xz" remains. p stays put, because the text that moved up has not been
                // looked at yet.
                text = text.Remove(p, q - p + 1);
            }
            else if (text[p] == '/' && text[p + 1] == '*')
            {
                int q = -1;
                for (int k = p + 2; k + 1 < text.Length; k++)
                {
                    if (text[k] == '*' && text[k + 1] == '/')
                    {
                        q = k;
                        break;
                    }
                }

                if (q < 0)
                {
                    return null;
                }

                text = text.Remove(p, q + 1 - p + 1);
            }
            else
            {
                p++;
            }
        }

        return text;
    }

    /// <summary>Literals replaced one at a time; null for a lone backslash at the end.</summary>
    public static string? RemoveString(string text)
    {
        int p = 0;
        // Stops one short of the end, so a quote that is the last character opens no literal and
        // stays in the text.
        while (p < text.Length - 1)
        {
            if (text[p] != '"')
            {
                p++;
                continue;
            }

            int q = p + 1;
            while (q < text.Length)
            {
                if (text[q] == '\\')
                {
                    // Skips the escaped character, so \" does not close the literal. A backslash
                    // at the very end pushes q to one past the length, which is how the check
                    // after the loop recognises it.
                    q += 2;
                }
                else if (text[q] == '"')
                {
                    break;
                }
                else
                {
                    q++;
                }
            }

            if (q > text.Length)
            {
                return null;
            }

            string content = text.Substring(p + 1, Math.Min(q, text.Length) - p - 1);
            string converted = ConvertToLaTeX(PreconvertLaTeX(content));
            int literalLength = (q < text.Length ? q + 1 : text.Length) - p;
            text = text.Remove(p, literalLength).Insert(p, converted);
            // Continues behind the inserted text. For "a b" in quotes, five characters are
            // replaced by the eight of a/spaceb, and p moves on by 8.
            p += converted.Length;
        }

        return text;
    }

    public static string PreconvertLaTeX(string text)
    {
        foreach (GS_Pair row in GS_Tool.PreLateXList)
        {
            text = text.Replace(row.Key, row.Value);
        }

        return text;
    }

    /// <summary>
    /// Runs the table from the last row to the first, the reverse of ConvertLaTeX, so that the
    /// replacement made last here is the first one undone there.
    /// </summary>
    public static string ConvertToLaTeX(string text)
    {
        for (int i = GS_Tool.LateXList.Count - 1; i >= 0; i--)
        {
            text = text.Replace(GS_Tool.LateXList[i].Value, GS_Tool.LateXList[i].Key);
        }

        return text;
    }

    public static string ConvertLaTeX(string text)
    {
        foreach (GS_Pair row in GS_Tool.LateXList)
        {
            text = text.Replace(row.Key, row.Value);
        }

        return text;
    }

    private static List<string> FindDepartment(string text)
    {
        List<string> headers = new();
        int i = text.IndexOf('#');
        while (i >= 0)
        {
            int lineFeed = text.IndexOf('\n', i);
            string header = lineFeed < 0 ? text[i..] : text[i..lineFeed];
            headers.Add(header.Replace("\r", "").Replace("\n", ""));
            // The search resumes at the line feed, so a second # on the same line belongs to the
            // header: "#ab#c" is one header.
            i = lineFeed < 0 ? -1 : text.IndexOf('#', lineFeed);
        }

        return headers;
    }

    private static bool AddCommands(List<GS_Command> commands, string piece)
    {
        foreach (string commandText in piece.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = commandText.Split(':');
            if (parts.Length < 2)
            {
                return false;
            }

            GS_PropertyBlock? properties = null;
            GS_FormulaBlock? formulas = null;
            // Parts from the third on are blocks, told apart by their opening bracket. A later
            // block of the same kind replaces the earlier one, and a part with neither bracket is
            // passed over.
            for (int i = 2; i < parts.Length; i++)
            {
                if (parts[i].Contains('{'))
                {
                    properties = new GS_PropertyBlock(Lines(parts[i].Replace("{", "").Replace("}", "")));
                }
                else if (parts[i].Contains('['))
                {
                    formulas = new GS_FormulaBlock(Lines(parts[i].Replace("[", "").Replace("]", "")));
                }
            }

            // Split on commas first and converted afterwards, so a quoted comma stays inside its
            // element. Empty data still gives one empty element.
            GS_DataBlock data = new(parts[1].Split(',').Select(ConvertLaTeX).ToList());
            commands.Add(new GS_Command(parts[0], data, properties, formulas));
        }

        return true;
    }

    private static List<GS_Line> Lines(string block)
    {
        List<GS_Line> lines = new();
        foreach (string line in block.Split('$', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] sides = line.Split('=');
            // "x=1,2" gives target x, elements 1 and 2, and the whole right side "1,2" as text. A
            // line without "=" has no elements and a null text.
            lines.Add(sides.Length == 1
                ? new GS_Line(ConvertLaTeX(line), new List<string>(), null)
                : new GS_Line(ConvertLaTeX(sides[0]), sides[1].Split(',').Select(ConvertLaTeX).ToList(), ConvertLaTeX(sides[1])));
        }

        return lines;
    }
}
