using System.Text;

namespace Skylane.Engine.Rendering;

/// <summary>
/// Lays text out in lines: hard breaks at '\n', and with a wrap width, soft breaks after spaces and
/// between CJK characters (never before closing punctuation such as "，。" nor after opening
/// punctuation such as "「"); a word longer than the line is cut where it overflows. Lines are then
/// aligned in the box. The lists are reused, so laying out again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    public IReadOnlyList<TextLine> Lines => _lines;

    public Font Font { get; private set; } = Font.Fallback;

    /// <summary>Font size in pixels per em.</summary>
    public float Size { get; private set; }

    /// <summary>Distance between the tops of two lines, line spacing included.</summary>
    public float LineStep { get; private set; }

    /// <summary>Width of the widest line, trailing spaces left out.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the block: every line step but the last, plus one plain line height.</summary>
    public float Height { get; private set; }

    /// <summary>Lays <paramref name="text"/> out in a box of <paramref name="boxWidth"/> by <paramref name="boxHeight"/>.</summary>
    /// <param name="wrap">Whether lines wrap at the box width (a box width of 0 or less never wraps).</param>
    public void Build(ReadOnlySpan<char> text, Font font, float size, float boxWidth, float boxHeight, bool wrap,
        TextAlign align = TextAlign.Left, TextVerticalAlign verticalAlign = TextVerticalAlign.Top, float lineSpacing = 1f)
    {
        _glyphs.Clear();
        _lines.Clear();
        Font = font;
        Size = size;
        float lineHeight = font.LineHeight(size);
        LineStep = lineHeight * lineSpacing;
        float maxWidth = wrap && boxWidth > 0f ? boxWidth : float.PositiveInfinity;

        int lineStart = 0;
        int lineFirstChar = 0;
        int lastBreak = -1;
        float penX = 0f;
        int previous = '\n';
        int charIndex = 0;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            int at = charIndex;
            charIndex += rune.Utf16SequenceLength;
            if (c == '\n')
            {
                FinishLine(lineStart, penX, _glyphs.Count, lineFirstChar, at);
                lineStart = _glyphs.Count;
                lineFirstChar = charIndex;
                lastBreak = -1;
                penX = 0f;
                previous = c;
                continue;
            }

            if (c == '\r')
            {
                continue;
            }

            float advance = font.Advance(c, size);
            int index = _glyphs.Count;
            if (index > lineStart && CanBreakBetween(previous, c))
            {
                lastBreak = index;
            }

            if (penX + advance > maxWidth && index > lineStart && !IsSpace(c))
            {
                int breakAt = lastBreak > lineStart ? lastBreak : index;
                float shift = breakAt < index ? _glyphs[breakAt].X : penX;
                int nextFirstChar = breakAt < index ? _glyphs[breakAt].CharIndex : at;
                FinishLine(lineStart, shift, breakAt, lineFirstChar, nextFirstChar);
                lineFirstChar = nextFirstChar;
                for (int k = breakAt; k < index; k++)
                {
                    _glyphs[k] = _glyphs[k] with { X = _glyphs[k].X - shift, Line = _lines.Count };
                }

                lineStart = breakAt;
                penX -= shift;
                lastBreak = -1;
            }

            _glyphs.Add(new PlacedGlyph(c, penX, 0f, advance, at, _lines.Count));
            penX += advance;
            previous = c;
        }

        FinishLine(lineStart, penX, _glyphs.Count, lineFirstChar, text.Length);
        Place(boxWidth, boxHeight, align, verticalAlign, lineHeight);
    }

    /// <summary>
    /// Where a caret before character <paramref name="charIndex"/> stands: x and the top of its line.
    /// At a soft break the caret belongs to the start of the next line; before a '\n' to the end of its line.
    /// </summary>
    public System.Numerics.Vector2 CaretPosition(int charIndex)
    {
        TextLine line = _lines[0];
        foreach (TextLine candidate in _lines)
        {
            if (candidate.FirstChar <= charIndex)
            {
                line = candidate;
            }
        }

        for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
        {
            if (_glyphs[g].CharIndex >= charIndex)
            {
                return new System.Numerics.Vector2(_glyphs[g].X, line.Y);
            }
        }

        return new System.Numerics.Vector2(line.X + line.Advance, line.Y);
    }

    private void FinishLine(int start, float advance, int end, int firstChar, int endChar)
    {
        float width = 0f;
        for (int k = end - 1; k >= start; k--)
        {
            PlacedGlyph glyph = _glyphs[k];
            if (!IsSpace(glyph.Codepoint))
            {
                width = glyph.X + glyph.Advance;
                break;
            }
        }

        _lines.Add(new TextLine(start, end - start, 0f, 0f, width, advance, firstChar, endChar));
    }

    private void Place(float boxWidth, float boxHeight, TextAlign align, TextVerticalAlign verticalAlign, float lineHeight)
    {
        Height = (LineStep * (_lines.Count - 1)) + lineHeight;
        float top = verticalAlign switch
        {
            TextVerticalAlign.Middle => (boxHeight - Height) / 2f,
            TextVerticalAlign.Bottom => boxHeight - Height,
            _ => 0f,
        };
        Width = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            TextLine line = _lines[l];
            float x = align switch
            {
                TextAlign.Center => (boxWidth - line.Width) / 2f,
                TextAlign.Right => boxWidth - line.Width,
                _ => 0f,
            };
            float y = top + (l * LineStep);
            _lines[l] = line with { X = x, Y = y };
            Width = MathF.Max(Width, line.Width);
            for (int k = line.FirstGlyph; k < line.FirstGlyph + line.GlyphCount; k++)
            {
                _glyphs[k] = _glyphs[k] with { X = _glyphs[k].X + x, Y = y };
            }
        }
    }

    private static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000;

    private static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(before))
        {
            return true;
        }

        if (IsClosing(after) || IsOpening(before))
        {
            return false;
        }

        return IsCjk(before) || IsCjk(after);
    }

    private static bool IsCjk(int c) => c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF)
        or (>= 0x20000 and <= 0x3FFFD);

    private static bool IsClosing(int c) => c is '，' or '。' or '、' or '；' or '：' or '？' or '！' or '）' or '」' or '』' or '】'
        or '〉' or '》' or '…' or '—' or '～' or '·' or '・' or 'ー' or ',' or '.' or ';' or ':' or '?' or '!' or ')' or ']' or '}'
        or '”' or '’' or '％' or '%';

    private static bool IsOpening(int c) => c is '（' or '「' or '『' or '【' or '〈' or '《' or '“' or '‘' or '(' or '[' or '{';
}
