/*
 * Checks one font, loaded once for the class, against two sources of text: each .txt file below
 * the shipped content root, and fixed Chinese, Japanese and Latin samples that hold whatever the
 * shipped files contain.
 */
using System.Text;
using Skylane.Engine.Rendering;

namespace Skylane.Tests.Content.Shipped;

/// <summary>The shipped font must draw every character the shipped texts can show.</summary>
public sealed class ShippedFontTests
{
    private static readonly Font ShippedFont =
        Font.Load(Path.Combine(ShippedContent.Root, "Fonts", "SkylaneSansSC-Regular.otf"));

    [Fact]
    public void EveryCharacterOfTheShippedTextsHasAGlyph()
    {
        List<string> missing = new();
        foreach (string file in Directory.EnumerateFiles(ShippedContent.Root, "*.txt", SearchOption.AllDirectories))
        {
            foreach (Rune rune in File.ReadAllText(file).EnumerateRunes())
            {
                // Runes join surrogate pairs into one code point. Values below 0x20, such as the
                // line feed 0x0A, are control characters and need no glyph.
                if (rune.Value >= 0x20 && !ShippedFont.HasGlyph(rune.Value))
                {
                    missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetRelativePath(ShippedContent.Root, file)}");
                }
            }
        }

        // Entries name character and file, so a character repeated in one file is listed once, but
        // again for another file.
        Assert.True(missing.Count == 0, "Run scripts/build-font.sh; missing: " + string.Join(", ", missing.Distinct().Take(20)));
    }

    [Theory]
    [InlineData("天际航道")]
    [InlineData("設定を選択してください")]
    [InlineData("準備完了、楽譜を読み込み中")]
    [InlineData("Perfect Good Miss 1,000,000")]
    [InlineData("ÀÉÎÕÜ ñ ß — “”…")]
    public void ChineseJapaneseAndLatinTextIsCovered(string text)
    {
        foreach (Rune rune in text.EnumerateRunes())
        {
            Assert.True(ShippedFont.HasGlyph(rune.Value), $"no glyph for '{rune}'");
        }
    }
}
