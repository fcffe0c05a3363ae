/*
 * Checks glyph coverage, metrics and loading of fonts, mostly on the shipped font file. Font.Load
 * reads that file directly, while the refusal test goes through a ResourceStore with a FontLoader
 * to see how bad files are reported. The built-in fallback font is checked for measuring only.
 */
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Resources;

namespace Skylane.Tests.Engine.Rendering;

public sealed class FontTests
{
    [Fact]
    public void TheShippedFontCoversChineseKanaLatinAndPunctuation()
    {
        var font = Font.Load(ShippedContent.FontFile);

        Assert.True(font.CanDraw);
        Assert.Equal(1000, font.UnitsPerEm);
        // Walks UTF-16 units, so each character added here must fit in one; a surrogate pair would
        // be split into two halves.
        foreach (char c in "天际航道此界面尚在建设中Skylane0123，。「」—…アあ€é")
        {
            Assert.True(font.HasGlyph(c), $"'{c}' (U+{(int)c:X4}) is missing");
        }

        Assert.True(font.CharacterCount >= 3755 + 95, $"only {font.CharacterCount} characters");
    }

    [Fact]
    public void AllLevelOneHanziOfGb2312AreInTheShippedFont()
    {
        var font = Font.Load(ShippedContent.FontFile);
        // Asking the provider directly avoids registering it for the whole process. It returns
        // null for a code page it does not know.
        System.Text.Encoding gb2312 = System.Text.CodePagesEncodingProvider.Instance.GetEncoding(936)!;
        int missing = 0;
        // Lead bytes 0xB0 to 0xD7 are rows 16 to 55. That makes 39 full rows of 94 cells and one
        // of 89, 3755 characters in all.
        for (int row = 0xB0; row <= 0xD7; row++)
        {
            for (int cell = 0xA1; cell <= 0xFE; cell++)
            {
                if (row == 0xD7 && cell > 0xF9)
                {
                    break; // row 55 ends after cell 89
                }

                string c = gb2312.GetString([(byte)row, (byte)cell]);
                missing += font.HasGlyph(char.ConvertToUtf32(c, 0)) ? 0 : 1;
            }
        }

        Assert.Equal(0, missing);
    }

    [Theory]
    [InlineData('A', 40f, 24.32f)] // 608 units of 1000
    [InlineData(' ', 40f, 8.96f)] // 224
    [InlineData('天', 40f, 40f)] // full width
    [InlineData('，', 20f, 20f)]
    public void AdvancesComeFromTheFontsMetrics(char c, float size, float advance)
    {
        var font = Font.Load(ShippedContent.FontFile);

        Assert.Equal(advance, font.Advance(c, size), 3);
    }

    [Fact]
    public void LineHeightIsAscentPlusDescent()
    {
        var font = Font.Load(ShippedContent.FontFile);

        // 1160 above and 288 below the baseline, no line gap.
        Assert.Equal(46.4f, font.Ascent(40f), 3);
        Assert.Equal(11.52f, font.Descent(40f), 3);
        // At size 40 the 1160 units above give 46.4 and the 288 below give 11.52, together 57.92.
        Assert.Equal(57.92f, font.LineHeight(40f), 3);
    }

    [Fact]
    public void CollectionsAndOtherFilesAreRefusedAsUnreadable()
    {
        string folder = Directory.CreateTempSubdirectory("skylane-fonts-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "Collection.ttf"), [0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12]);
            File.WriteAllText(Path.Combine(folder, "Text.otf"), "not a font at all");
            ResourceStore store = new(folder);
            store.RegisterLoader(new FontLoader());
            using LogCapture log = new();

            // Resources are named without their extension. The store answers an unreadable file
            // with null and a logged error instead of an exception, so the log is checked as well.
            Assert.Null(store.Load<Font>("Collection"));
            Assert.Null(store.Load<Font>("Text"));

            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Collection") && e.Message.Contains(".ttc"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Resource unreadable: Text", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheFallbackFontMeasuresButCannotDraw()
    {
        Assert.False(Font.Fallback.CanDraw);
        // Without real metrics the width is a share of the size: half for a Latin letter, all of
        // it for a Chinese character.
        Assert.Equal(5f, Font.Fallback.Advance('a', 10f));
        Assert.Equal(10f, Font.Fallback.Advance('中', 10f));
    }
}
