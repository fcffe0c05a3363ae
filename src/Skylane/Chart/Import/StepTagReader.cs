using System.Text;

namespace Skylane.Chart.Import;

/// <summary>
/// Splits a ".sm" or ".ssc" text into its tags. A value runs from the ':' after the name to the next
/// ';'; "//" starts a comment to the end of the line anywhere. A value that reaches a line starting
/// with '#' before its ';' ends there, as a tag left open.
/// </summary>
internal static class StepTagReader
{
    public static List<StepTag> Read(string text)
    {
        List<StepTag> tags = [];
        int i = 0;
        while (i < text.Length)
        {
            if (IsComment(text, i))
            {
                i = LineEnd(text, i);
            }
            else if (text[i] == '#')
            {
                i = ReadTag(text, i, tags);
            }
            else
            {
                i++;
            }
        }

        return tags;
    }

    private static int ReadTag(string text, int start, List<StepTag> tags)
    {
        int colon = start + 1;
        while (colon < text.Length && text[colon] is not (':' or ';' or '\n' or '#'))
        {
            colon++;
        }

        if (colon >= text.Length || text[colon] != ':')
        {
            return start + 1; // a '#' that starts no tag
        }

        string name = text[(start + 1)..colon].Trim().ToUpperInvariant();
        StringBuilder value = new();
        List<int> offsets = [];
        int i = colon + 1;
        bool closed = false;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == ';')
            {
                closed = true;
                break;
            }

            if (IsComment(text, i))
            {
                i = LineEnd(text, i);
                continue;
            }

            if (c == '\n' && NextLineStartsTag(text, i + 1))
            {
                break;
            }

            value.Append(c);
            offsets.Add(i);
            i++;
        }

        tags.Add(new StepTag(name, start, new StepText(value.ToString(), [.. offsets], i), closed));
        return closed ? i + 1 : i;
    }

    private static bool IsComment(string text, int i) => text[i] == '/' && i + 1 < text.Length && text[i + 1] == '/';

    private static int LineEnd(string text, int i)
    {
        int end = text.IndexOf('\n', i);
        return end < 0 ? text.Length : end;
    }

    private static bool NextLineStartsTag(string text, int i)
    {
        while (i < text.Length && text[i] is ' ' or '\t' or '\r')
        {
            i++;
        }

        return i < text.Length && text[i] == '#';
    }
}
