namespace Skylane.Tools.Check;

/// <summary>
/// Finds where each command of a script text starts, section by section, in the raw text as
/// written: past comments ("//" to the line's end, "/* … */") and quoted literals, a command starts
/// at the first visible character after a section header or the ';' that ended the one before.
/// </summary>
internal static class ScriptCommandLocator
{
    public static Dictionary<string, List<int>> Locate(string text)
    {
        Dictionary<string, List<int>> sections = new(StringComparer.Ordinal) { ["#Default"] = [] };
        List<int> current = sections["#Default"];
        bool inCommand = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '/' && i + 1 < text.Length && text[i + 1] is '/' or '*')
            {
                i = SkipComment(text, i);
            }
            else if (c == '"')
            {
                i = SkipLiteral(text, i);
                inCommand = true;
            }
            else if (c == '#' && !inCommand)
            {
                int end = text.IndexOf('\n', i);
                end = end < 0 ? text.Length : end;
                string name = text[i..end].Trim();
                current = sections.TryGetValue(name, out List<int>? found) ? found : sections[name] = [];
                i = end;
            }
            else if (c == ';')
            {
                inCommand = false;
            }
            else if (!inCommand && !char.IsWhiteSpace(c))
            {
                current.Add(i);
                inCommand = true;
            }
        }

        return sections;
    }

    private static int SkipComment(string text, int i)
    {
        if (text[i + 1] == '/')
        {
            int end = text.IndexOf('\n', i);
            return end < 0 ? text.Length : end;
        }

        int close = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
        return close < 0 ? text.Length : close + 1;
    }

    private static int SkipLiteral(string text, int i)
    {
        int q = i + 1;
        while (q < text.Length && text[q] != '"')
        {
            q += text[q] == '\\' ? 2 : 1;
        }

        return q;
    }
}
