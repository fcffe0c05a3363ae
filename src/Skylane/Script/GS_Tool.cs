using System.Buffers;
using System.Diagnostics.CodeAnalysis;

namespace Skylane.Script;

/// <summary>
/// The script format's escape tables and its text-to-text steps: comments out, full-width
/// punctuation replaced, string literals turned into escaped text, and the conversions between
/// reserved characters and their escape names.
/// </summary>
/// <remarks>
/// The steps are defined as repeated removals and table-ordered replacements over the whole text.
/// Each is done here in one left-to-right pass with the same result, so a text of any size costs
/// time in proportion to its length.
/// </remarks>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The script format's own type name.")]
public static class GS_Tool
{
    /// <summary>The backslash escapes of string literals, applied in this order.</summary>
    public static readonly IReadOnlyList<GS_Pair> PreLateXList =
    [
        new("\\\"", "\""),
        new("\\'", "'"),
        new("\\n", "\n"),
        new("\\\\", "\\"),
    ];

    /// <summary>The escape names (Key) and the characters they stand for (Value).</summary>
    public static readonly IReadOnlyList<GS_Pair> LateXList =
    [
        new("/space", " "),
        new("/enter", "\n"),
        new("/colon", ":"),
        new("/comma", ","),
        new("/ccomma", "\uFF0C"),
        new("/cdot", "\u3002"),
        new("/dot", "."),
        new("/lparenthesis", "("),
        new("/rparenthesis", ")"),
        new("/lbracket", "["),
        new("/rbracket", "]"),
        new("/lbrace", "{"),
        new("/rbrace", "}"),
        new("/quote", "'"),
        new("/dquote", "\""),
        new("/bslash", "\\"),
        new("/slash", "/"),
    ];

    private const char FullWidthComma = '\uFF0C';
    private const char FullWidthSemicolon = '\uFF1B';
    private const char FullWidthColon = '\uFF1A';

    private static readonly SearchValues<char> CommentStarts = SearchValues.Create("/");
    private static readonly SearchValues<char> CommentStartsAndFullWidth =
        SearchValues.Create(['/', FullWidthComma, FullWidthSemicolon, FullWidthColon]);

    private static readonly SearchValues<char> LiteralEnds = SearchValues.Create("\\\"");
    private static readonly SearchValues<char> NamedCharacters = SearchValues.Create(LateXList.Select(p => p.Value[0]).ToArray());
    private static readonly Dictionary<char, string> NameOfCharacter = LateXList.ToDictionary(p => p.Value[0], p => p.Key);

    /// <summary>Strips "//" comments with their line feed and "/*…*/" comments, also inside literals.</summary>
    /// <exception cref="ScriptParseException">A "/*" has no closing "*/".</exception>
    public static string RemoveCommand(string text)
    {
        using CharBuffer result = new(text.Length, track: false);
        RemoveComments(text, default, result, replaceFullWidth: false);
        return new string(result.Chars);
    }

    /// <summary>Replaces the full-width comma, semicolon and colon by their ASCII forms.</summary>
    public static string RemoveChinese(string text) =>
        text.Replace(FullWidthComma, ',').Replace(FullWidthSemicolon, ';').Replace(FullWidthColon, ':');

    /// <summary>Replaces every double-quoted literal by its content, backslash escapes applied and reserved characters turned into escape names.</summary>
    /// <exception cref="ScriptParseException">An unclosed literal ends in a lone backslash.</exception>
    public static string RemoveString(string text)
    {
        using CharBuffer result = new(text.Length, track: false);
        using CharBuffer scratch = new(64, track: false);
        RemoveLiterals(text, default, result, scratch);
        return new string(result.Chars);
    }

    /// <summary>Applies <see cref="PreLateXList"/>: each row in order, every occurrence of its Key replaced by its Value.</summary>
    public static string PreconvertLaTeX(string text)
    {
        char[] chars = text.ToCharArray();
        int length = PreconvertInPlace(chars, default);
        return new string(chars, 0, length);
    }

    /// <summary>Turns every character that has an escape name into that name ("/" first, so no name is converted twice).</summary>
    public static string ConvertToLaTeX(string text)
    {
        using CharBuffer result = new(text.Length, track: false);
        AppendEscapeNames(text, default, result);
        return new string(result.Chars);
    }

    /// <summary>Turns every escape name into the character it stands for.</summary>
    public static string ConvertLaTeX(string text) => Unescape(text);

    /// <summary>
    /// Comments out of <paramref name="source"/> into <paramref name="result"/>, optionally with the
    /// full-width punctuation replaced in the same pass. Removing a comment leaves the scan where it
    /// was, and the text after it is untouched, so copying what is kept gives the same text as
    /// removing comments one by one.
    /// </summary>
    internal static void RemoveComments(ReadOnlySpan<char> source, ReadOnlySpan<int> sources, CharBuffer result, bool replaceFullWidth)
    {
        SearchValues<char> stops = replaceFullWidth ? CommentStartsAndFullWidth : CommentStarts;
        int i = 0;
        while (i < source.Length)
        {
            int next = source[i..].IndexOfAny(stops);
            if (next < 0)
            {
                AppendRun(result, source, sources, i, source.Length - i);
                return;
            }

            AppendRun(result, source, sources, i, next);
            i += next;
            char c = source[i];
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                int lineFeed = source[(i + 2)..].IndexOf('\n');
                i = lineFeed < 0 ? source.Length : i + 2 + lineFeed + 1;
                continue;
            }

            if (c == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                int close = source[(i + 2)..].IndexOf("*/");
                if (close < 0)
                {
                    throw new ScriptParseException(ScriptParseFailure.UnclosedComment, SourceOf(sources, i), "a \"/*\" comment has no closing \"*/\"");
                }

                i += 2 + close + 2;
                continue;
            }

            result.Append(ToAscii(c), SourceOf(sources, i));
            i++;
        }
    }

    /// <summary>
    /// String literals of <paramref name="source"/> replaced by their converted content. The
    /// converted content holds no double quote, so resuming the scan after it is the same as
    /// resuming in the untouched text after the literal.
    /// </summary>
    internal static void RemoveLiterals(ReadOnlySpan<char> source, ReadOnlySpan<int> sources, CharBuffer result, CharBuffer scratch)
    {
        int n = source.Length;
        int i = 0;

        // A double quote in the very last position is not a literal.
        while (i < n - 1)
        {
            int quote = source[i..(n - 1)].IndexOf('"');
            if (quote < 0)
            {
                break;
            }

            result.Append(source.Slice(i, quote), Part(sources, i, quote));
            i += quote;
            int end = FindLiteralEnd(source, i + 1);
            if (end > n)
            {
                throw new ScriptParseException(ScriptParseFailure.LoneBackslash, SourceOf(sources, i), "a string literal without a closing quote ends in a lone backslash");
            }

            int contentEnd = Math.Min(end, n);
            AppendLiteral(source[(i + 1)..contentEnd], Part(sources, i + 1, contentEnd - i - 1), result, scratch);
            i = end < n ? end + 1 : n;
        }

        result.Append(source[i..], Part(sources, i, n - i));
    }

    /// <summary>
    /// Applies the rows of <see cref="PreLateXList"/> one after another, in place; returns the new length.
    /// Every row turns two characters into one, so each is one compacting pass that finds matches
    /// left to right without overlap, exactly as a whole-text replacement does.
    /// </summary>
    internal static int PreconvertInPlace(Span<char> chars, Span<int> sources)
    {
        int length = chars.Length;
        foreach (GS_Pair row in PreLateXList)
        {
            length = ReplacePair(chars[..length], sources.IsEmpty ? default : sources[..length], row.Key[0], row.Key[1], row.Value[0]);
        }

        return length;
    }

    /// <summary>
    /// Appends <paramref name="text"/> with every named character written as its escape name.
    /// The table is applied from its last row ("/slash") back; since every name is a solidus and
    /// small letters, and solidi are done first, no name is touched again, so one pass mapping each
    /// character is the same.
    /// </summary>
    internal static void AppendEscapeNames(ReadOnlySpan<char> text, ReadOnlySpan<int> sources, CharBuffer result)
    {
        int i = 0;
        while (i < text.Length)
        {
            int next = text[i..].IndexOfAny(NamedCharacters);
            if (next < 0)
            {
                result.Append(text[i..], Part(sources, i, text.Length - i));
                return;
            }

            result.Append(text.Slice(i, next), Part(sources, i, next));
            i += next;
            result.Append(NameOfCharacter[text[i]], SourceOf(sources, i));
            i++;
        }
    }

    /// <summary>
    /// <see cref="ConvertLaTeX"/> on a span. Every escape name has one solidus, at its start, and no
    /// name begins another, so occurrences never overlap and one left-to-right pass gives the same
    /// result as replacing row by row.
    /// </summary>
    internal static string Unescape(ReadOnlySpan<char> text)
    {
        int slash = text.IndexOf('/');
        if (slash < 0)
        {
            return new string(text);
        }

        char[]? rented = null;
        Span<char> buffer = text.Length <= 256 ? stackalloc char[256] : (rented = ArrayPool<char>.Shared.Rent(text.Length));
        int written = 0;
        int i = 0;
        while (slash >= 0)
        {
            text[i..slash].CopyTo(buffer[written..]);
            written += slash - i;
            i = slash;
            if (TryMatchEscapeName(text[i..], out char value, out int nameLength))
            {
                buffer[written++] = value;
                i += nameLength;
            }
            else
            {
                buffer[written++] = '/';
                i++;
            }

            int next = text[i..].IndexOf('/');
            slash = next < 0 ? -1 : i + next;
        }

        text[i..].CopyTo(buffer[written..]);
        written += text.Length - i;
        string unescaped = new(buffer[..written]);
        if (rented != null)
        {
            ArrayPool<char>.Shared.Return(rented);
        }

        return unescaped;
    }

    private static bool TryMatchEscapeName(ReadOnlySpan<char> text, out char value, out int nameLength)
    {
        foreach (GS_Pair row in LateXList)
        {
            if (text.StartsWith(row.Key, StringComparison.Ordinal))
            {
                value = row.Value[0];
                nameLength = row.Key.Length;
                return true;
            }
        }

        value = '\0';
        nameLength = 0;
        return false;
    }

    /// <summary>
    /// The end of a literal whose content starts at <paramref name="start"/>: the index of its closing
    /// quote, the text length when it has none, or the length + 1 when it ends in a lone backslash.
    /// </summary>
    private static int FindLiteralEnd(ReadOnlySpan<char> source, int start)
    {
        int q = start;
        while (q < source.Length)
        {
            int next = source[q..].IndexOfAny(LiteralEnds);
            if (next < 0)
            {
                return source.Length;
            }

            q += next;
            if (source[q] == '"')
            {
                return q;
            }

            // A backslash skips the character after it, so an escaped quote does not end the literal.
            q += 2;
        }

        return q;
    }

    private static void AppendLiteral(ReadOnlySpan<char> content, ReadOnlySpan<int> sources, CharBuffer result, CharBuffer scratch)
    {
        if (content.Contains('\\'))
        {
            scratch.Clear();
            scratch.Append(content, sources);
            int length = PreconvertInPlace(scratch.WritableChars, scratch.WritableSources);
            scratch.Truncate(length);
            AppendEscapeNames(scratch.Chars, scratch.Sources, result);
            return;
        }

        AppendEscapeNames(content, sources, result);
    }

    private static int ReplacePair(Span<char> chars, Span<int> sources, char first, char second, char value)
    {
        int written = 0;
        int i = 0;
        while (i < chars.Length)
        {
            bool match = chars[i] == first && i + 1 < chars.Length && chars[i + 1] == second;
            chars[written] = match ? value : chars[i];
            if (!sources.IsEmpty)
            {
                sources[written] = sources[i];
            }

            written++;
            i += match ? 2 : 1;
        }

        return written;
    }

    private static char ToAscii(char c) => c switch
    {
        FullWidthComma => ',',
        FullWidthSemicolon => ';',
        FullWidthColon => ':',
        _ => c,
    };

    // Without sources the text is the raw text itself: each character's source is its own index.
    private static void AppendRun(CharBuffer result, ReadOnlySpan<char> source, ReadOnlySpan<int> sources, int start, int length)
    {
        if (sources.IsEmpty)
        {
            result.AppendCounting(source.Slice(start, length), start);
        }
        else
        {
            result.Append(source.Slice(start, length), sources.Slice(start, length));
        }
    }

    internal static ReadOnlySpan<int> Part(ReadOnlySpan<int> sources, int start, int length) =>
        sources.IsEmpty ? default : sources.Slice(start, length);

    internal static int SourceOf(ReadOnlySpan<int> sources, int index) =>
        sources.IsEmpty ? index : sources[index];
}
