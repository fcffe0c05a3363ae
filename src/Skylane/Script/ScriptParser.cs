using System.Buffers;

namespace Skylane.Script;

/// <summary>
/// Parses a whole script text in a fixed number of linear passes: comments and full-width
/// punctuation, string literals, then headers together with the removal of line breaks and
/// spaces, then sections, commands, blocks and lines. With tracking on, every character carries
/// its raw-text index so that a failure can be placed; the game parses without it and parses once
/// more with it only when a text fails. That second parse only looks for the failure: it builds no
/// commands, so a large text that fails near its end does not hold two parses' worth of objects.
/// </summary>
internal sealed class ScriptParser : IDisposable
{
    private const string DefaultSection = "#Default";

    private static readonly SearchValues<char> CompactionStops = SearchValues.Create("#\n\r ");

    // Short values ("0", "0.2", "False") repeat all through a chart. A small cache, one string per
    // slot by hash, lets repeats share one string: the parsed structure stays small, and keeping it
    // alive is most of what a large text costs.
    private const int SharedValueMaxLength = 8;
    private const int SharedValueSlots = 4096;

    private readonly CharBuffer _compact;
    private readonly CharBuffer _blockScratch = new(256, track: false);
    private readonly List<GS_Line> _lineScratch = new();
    private readonly Dictionary<string, string> _names = new();
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _nameLookup;
    private readonly string?[] _sharedValues = new string?[SharedValueSlots];

    private readonly bool _locateOnly;

    private ScriptParser(CharBuffer compact, bool locateOnly)
    {
        _compact = compact;
        _locateOnly = locateOnly;
        _nameLookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    private ReadOnlySpan<int> Sources => _compact.Sources;

    /// <summary>Parses <paramref name="rawText"/>; with <paramref name="track"/> only to find where it fails, so the sections come back empty.</summary>
    /// <exception cref="ScriptParseException">The text fails; with <paramref name="track"/> its position is a raw-text index.</exception>
    public static GS_Base Parse(string rawText, bool track)
    {
        using CharBuffer compact = new(rawText.Length + (rawText.Length / 8), track);
        using (CharBuffer uncommented = new(rawText.Length, track))
        {
            // The raw text's own indices are its sources: the first pass needs no table of them.
            GS_Tool.RemoveComments(rawText, default, uncommented, replaceFullWidth: true);
            using CharBuffer scratch = new(256, track);
            GS_Tool.RemoveLiterals(uncommented.Chars, uncommented.Sources, compact, scratch);
        }

        List<SectionHeader> headers = FindHeadersAndCompact(compact);
        using ScriptParser parser = new(compact, locateOnly: track);
        return parser.BuildSections(headers);
    }

    public void Dispose() => _blockScratch.Dispose();

    /// <summary>
    /// Collects the headers ("#" to the next line feed, carriage returns dropped, spaces kept) and
    /// removes line feeds, carriage returns and spaces, in place. A header's text is kept as it is,
    /// so it can be found again in the compacted text.
    /// </summary>
    private static List<SectionHeader> FindHeadersAndCompact(CharBuffer buffer)
    {
        Span<char> text = buffer.WritableChars;
        Span<int> sources = buffer.WritableSources;
        List<SectionHeader> headers = new();
        HashSet<string> seen = new(StringComparer.Ordinal);
        int written = 0;
        int i = 0;
        while (i < text.Length)
        {
            int next = text[i..].IndexOfAny(CompactionStops);
            int runEnd = next < 0 ? text.Length : i + next;
            MoveDown(text, sources, i, runEnd, ref written);
            if (next < 0)
            {
                break;
            }

            i = runEnd;
            if (text[i] != '#')
            {
                i++;
                continue;
            }

            int lineFeed = text[i..].IndexOf('\n');
            int end = lineFeed < 0 ? text.Length : i + lineFeed;
            int source = sources.IsEmpty ? i : sources[i];
            string name = HeaderName(text[i..end]);
            if (name.Contains(' '))
            {
                throw new ScriptParseException(ScriptParseFailure.HeaderWithSpace, source, $"the section header \"{name}\" contains a space");
            }

            if (!seen.Add(name))
            {
                throw new ScriptParseException(ScriptParseFailure.DuplicateHeader, source, $"the section header \"{name}\" is given twice");
            }

            headers.Add(new SectionHeader(name, source));
            for (int k = i; k < end; k++)
            {
                if (text[k] != '\r')
                {
                    MoveDown(text, sources, k, k + 1, ref written);
                }
            }

            i = end;
        }

        buffer.Truncate(written);
        return headers;
    }

    /// <summary>Moves text[from..to] (with its sources) down to <paramref name="written"/>, which never passes <paramref name="from"/>.</summary>
    private static void MoveDown(Span<char> text, Span<int> sources, int from, int to, ref int written)
    {
        if (written != from)
        {
            text[from..to].CopyTo(text[written..]);
            if (!sources.IsEmpty)
            {
                sources[from..to].CopyTo(sources[written..]);
            }
        }

        written += to - from;
    }

    private static string HeaderName(ReadOnlySpan<char> header)
    {
        if (!header.Contains('\r'))
        {
            return new string(header);
        }

        Span<char> kept = header.Length <= 256 ? stackalloc char[header.Length] : new char[header.Length];
        int length = 0;
        foreach (char c in header)
        {
            if (c != '\r')
            {
                kept[length++] = c;
            }
        }

        return new string(kept[..length]);
    }

    private GS_Base BuildSections(List<SectionHeader> headers)
    {
        GS_Base script = new();
        ReadOnlySpan<char> text = _compact.Chars;
        if (headers.Count == 0)
        {
            script.Departments.Add(DefaultSection, AddCommands(0, text.Length));
            return script;
        }

        List<(int Start, int Length)> cuts = new HeaderMatcher(headers).FindCuts(text);
        for (int h = 0; h < headers.Count; h++)
        {
            if (h >= cuts.Count)
            {
                throw new ScriptParseException(
                    ScriptParseFailure.HeaderWithoutText,
                    headers[h].Source,
                    $"the section header \"{headers[h].Name}\" is run over by the match of an earlier header, so its section has no text");
            }

            int start = cuts[h].Start + cuts[h].Length;
            int end = h + 1 < cuts.Count ? cuts[h + 1].Start : text.Length;
            script.Departments.Add(headers[h].Name, AddCommands(start, end));
        }

        return script;
    }

    /// <summary>One command per non-empty piece between ";" in the compacted text from <paramref name="start"/> to <paramref name="end"/>.</summary>
    private List<GS_Command> AddCommands(int start, int end)
    {
        ReadOnlySpan<char> text = _compact.Chars;

        // Every piece is checked before any is built, so a large section that fails near its end
        // leaves no half-built commands for the collector (nor a second parse beside them).
        int count = CheckCommands(start, end);
        if (_locateOnly)
        {
            return new List<GS_Command>();
        }

        // Sized once: a growing list of a large section would be copied, and re-scanned by the collector, again and again.
        List<GS_Command> commands = new(count);
        int i = start;
        while (i < end)
        {
            int semicolon = text[i..end].IndexOf(';');
            int pieceEnd = semicolon < 0 ? end : i + semicolon;
            if (pieceEnd > i)
            {
                commands.Add(ParseCommand(i, pieceEnd));
            }

            i = pieceEnd + 1;
        }

        return commands;
    }

    /// <summary>Checks every piece between ";" from <paramref name="start"/> to <paramref name="end"/>; returns how many there are.</summary>
    private int CheckCommands(int start, int end)
    {
        ReadOnlySpan<char> text = _compact.Chars;
        int count = 0;
        int i = start;
        while (i < end)
        {
            int semicolon = text[i..end].IndexOf(';');
            int pieceEnd = semicolon < 0 ? end : i + semicolon;
            if (pieceEnd > i)
            {
                CheckCommand(i, pieceEnd);
                count++;
            }

            i = pieceEnd + 1;
        }

        return count;
    }

    /// <summary>The one way a command can fail once the text is compacted: no ":" after its name.</summary>
    /// <returns>The index of the colon within the command.</returns>
    private int CheckCommand(int start, int end)
    {
        ReadOnlySpan<char> command = _compact.Chars[start..end];
        int colon = command.IndexOf(':');
        if (colon < 0)
        {
            string shown = command.Length <= 40 ? new string(command) : new string(command[..40]) + "…";
            throw new ScriptParseException(
                ScriptParseFailure.CommandWithoutColon,
                GS_Tool.SourceOf(Sources, start),
                $"the command \"{shown}\" has no \":\" after its name");
        }

        return colon;
    }

    private GS_Command ParseCommand(int start, int end)
    {
        int colon = CheckCommand(start, end);
        ReadOnlySpan<char> command = _compact.Chars[start..end];

        string name = Intern(command[..colon]);
        ReadOnlySpan<char> rest = command[(colon + 1)..];
        int nextColon = rest.IndexOf(':');
        GS_DataBlock data = new(SplitUnescaped(nextColon < 0 ? rest : rest[..nextColon]));

        // Later blocks of a kind replace earlier ones, so only the last of each kind is read.
        ReadOnlySpan<char> properties = default;
        ReadOnlySpan<char> formulas = default;
        bool hasProperties = false;
        bool hasFormulas = false;
        while (nextColon >= 0)
        {
            rest = rest[(nextColon + 1)..];
            nextColon = rest.IndexOf(':');
            ReadOnlySpan<char> piece = nextColon < 0 ? rest : rest[..nextColon];
            if (piece.Contains('{'))
            {
                properties = piece;
                hasProperties = true;
            }
            else if (piece.Contains('['))
            {
                formulas = piece;
                hasFormulas = true;
            }
        }

        GS_PropertyBlock? propertyBlock = hasProperties ? new GS_PropertyBlock(ParseLines(properties, '{', '}')) : null;
        GS_FormulaBlock? formulaBlock = hasFormulas ? new GS_FormulaBlock(ParseLines(formulas, '[', ']')) : null;
        return new GS_Command(name, data, propertyBlock, formulaBlock);
    }

    /// <summary>The lines of a block piece: its brackets removed, split at "$" without the empty pieces.</summary>
    private GS_Line[] ParseLines(ReadOnlySpan<char> piece, char open, char close)
    {
        _blockScratch.Clear();
        foreach (char c in piece)
        {
            if (c != open && c != close)
            {
                _blockScratch.Append(c, 0);
            }
        }

        ReadOnlySpan<char> block = _blockScratch.Chars;
        List<GS_Line> lines = _lineScratch;
        lines.Clear();
        int i = 0;
        while (i < block.Length)
        {
            int dollar = block[i..].IndexOf('$');
            int lineEnd = dollar < 0 ? block.Length : i + dollar;
            if (lineEnd > i)
            {
                lines.Add(ParseLine(block[i..lineEnd]));
            }

            i = lineEnd + 1;
        }

        return lines.ToArray();
    }

    private GS_Line ParseLine(ReadOnlySpan<char> line)
    {
        int equals = line.IndexOf('=');
        if (equals < 0)
        {
            return new GS_Line(Value(line), [], null);
        }

        string target = Value(line[..equals]);
        ReadOnlySpan<char> right = line[(equals + 1)..];
        int second = right.IndexOf('=');
        if (second >= 0)
        {
            right = right[..second];
        }

        string[] elements = SplitUnescaped(right);
        string formula = elements.Length == 1 ? elements[0] : Value(right);
        return new GS_Line(target, elements, formula);
    }

    /// <summary>Pieces between "," (empty ones kept), each unescaped.</summary>
    private string[] SplitUnescaped(ReadOnlySpan<char> text)
    {
        string[] values = new string[text.Count(',') + 1];
        int i = 0;
        for (int v = 0; v < values.Length - 1; v++)
        {
            int comma = text[i..].IndexOf(',');
            values[v] = Value(text.Slice(i, comma));
            i += comma + 1;
        }

        values[^1] = Value(text[i..]);
        return values;
    }

    /// <summary>A value unescaped; short ones without escape names are shared within the parse.</summary>
    private string Value(ReadOnlySpan<char> text)
    {
        if (text.Length > SharedValueMaxLength || text.Contains('/'))
        {
            return GS_Tool.Unescape(text);
        }

        ref string? slot = ref _sharedValues[string.GetHashCode(text) & (SharedValueSlots - 1)];
        if (slot is not null && text.SequenceEqual(slot))
        {
            return slot;
        }

        slot = new string(text);
        return slot;
    }

    /// <summary>Command names repeat throughout a text; each distinct one is allocated once per parse.</summary>
    private string Intern(ReadOnlySpan<char> name)
    {
        if (_nameLookup.TryGetValue(name, out string? known))
        {
            return known;
        }

        string created = new(name);
        _names.Add(created, created);
        return created;
    }
}
