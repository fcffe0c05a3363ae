using System.Text;
using Skylane.Engine.Rendering;

namespace Skylane.Tests.Engine.Rendering;

/// <summary>Line breaking and alignment, with the fallback font's simple advances: narrow 0.5 em, wide 1 em.</summary>
public sealed class TextLayoutTests
{
    private const float Size = 10f; // "a" advances 5, "中" 10, a line is 10 high

    private static TextLayout Lay(string text, float width, bool wrap = true, TextAlign align = TextAlign.Left,
        TextVerticalAlign vertical = TextVerticalAlign.Top, float height = 0f)
    {
        TextLayout layout = new();
        layout.Build(text, Font.Fallback, Size, width, height, wrap, align, vertical);
        return layout;
    }

    private static string[] LinesOf(TextLayout layout)
    {
        List<string> lines = new();
        foreach (TextLine line in layout.Lines)
        {
            StringBuilder text = new();
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                text.Append(char.ConvertFromUtf32(layout.Glyphs[g].Codepoint));
            }

            lines.Add(text.ToString());
        }

        return lines.ToArray();
    }

    [Theory]
    [InlineData("aaa bbb ccc", 40f, new[] { "aaa bbb ", "ccc" })] // the space may pass the edge, the word may not
    [InlineData("aaa bbb ccc", 30f, new[] { "aaa ", "bbb ", "ccc" })]
    [InlineData("abcdefghij", 20f, new[] { "abcd", "efgh", "ij" })] // a word longer than the line is cut
    [InlineData("一二三四五", 25f, new[] { "一二", "三四", "五" })] // CJK breaks between any two characters
    [InlineData("一二。三", 20f, new[] { "一", "二。", "三" })] // closing punctuation never starts a line
    [InlineData("一「二」三", 30f, new[] { "一", "「二」", "三" })] // nor does opening punctuation end one
    [InlineData("天际 Skylane", 50f, new[] { "天际 ", "Skylane" })]
    [InlineData("ab\ncd\n", 100f, new[] { "ab", "cd", "" })]
    [InlineData("aaa bbb ccc", 0f, new[] { "aaa bbb ccc" })] // no width: no wrapping
    public void BreaksLines(string text, float width, string[] expected)
    {
        TextLayout layout = Lay(text, width);

        Assert.Equal(expected, LinesOf(layout));
        foreach (TextLine line in layout.Lines)
        {
            Assert.True(width <= 0f || line.Width <= width, $"line of width {line.Width} in {width}");
        }
    }

    [Fact]
    public void WithoutWrappingALineMayOverflow()
    {
        TextLayout layout = Lay("aaa bbb ccc", 20f, wrap: false);

        Assert.Single(layout.Lines);
        Assert.Equal(55f, layout.Width);
    }

    [Theory]
    [InlineData(TextAlign.Left, TextVerticalAlign.Top, 0f, 0f)]
    [InlineData(TextAlign.Center, TextVerticalAlign.Middle, 45f, 45f)]
    [InlineData(TextAlign.Right, TextVerticalAlign.Bottom, 90f, 90f)]
    public void AlignsTheBlockInItsBox(TextAlign align, TextVerticalAlign vertical, float x, float y)
    {
        TextLayout layout = Lay("ab  ", 100f, align: align, vertical: vertical, height: 100f);

        // Trailing spaces do not count towards the width that is aligned.
        Assert.Equal(10f, layout.Lines[0].Width);
        Assert.Equal(x, layout.Glyphs[0].X);
        Assert.Equal(y, layout.Glyphs[0].Y);
    }

    [Fact]
    public void LinesStepByTheLineHeightTimesTheSpacing()
    {
        TextLayout layout = new();
        layout.Build("a\nb\nc", Font.Fallback, Size, 100f, 0f, wrap: true, lineSpacing: 1.5f);

        Assert.Equal([0f, 15f, 30f], layout.Lines.Select(l => l.Y));
        Assert.Equal(40f, layout.Height); // two steps of 15 and one line of 10
    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(3, 15f, 0f)]
    [InlineData(5, 25f, 0f)] // before the line break: the end of the first line
    [InlineData(6, 0f, 10f)]
    [InlineData(8, 10f, 10f)] // after the last character
    [InlineData(7, 5f, 10f)] // "f" on the second line
    public void PutsTheCaretBeforeTheCharacter(int index, float x, float y)
    {
        TextLayout layout = Lay("ab cd\nef", 100f);

        System.Numerics.Vector2 caret = layout.CaretPosition(index);

        Assert.Equal(x, caret.X);
        Assert.Equal(y, caret.Y);
    }

    [Fact]
    public void AtASoftBreakTheCaretStartsTheNextLine()
    {
        TextLayout layout = Lay("aaa bbb", 20f);

        Assert.Equal(new System.Numerics.Vector2(0f, 10f), layout.CaretPosition(4));
        Assert.Equal(new System.Numerics.Vector2(15f, 10f), layout.CaretPosition(7));
    }

    [Fact]
    public void ASurrogatePairIsOneGlyphAtItsFirstUnit()
    {
        TextLayout layout = Lay("a😀b", 100f);

        Assert.Equal(['a', 0x1F600, 'b'], layout.Glyphs.Select(g => g.Codepoint));
        Assert.Equal([0, 1, 3], layout.Glyphs.Select(g => g.CharIndex));
    }
}
