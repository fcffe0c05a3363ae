/*
 * Checks the shipped language table, where Language commands declare a name with its code and
 * Trans commands give one key its text per code. Read() collects both and already fails on a code
 * that is undeclared or used twice; the tests then check that the table is complete, uses the
 * right scripts and keeps its punctuation. The last test runs LanguageTableReader on the same file
 * and compares its result with Read().
 */
using Skylane.Content.Language;
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Tests.Content.Art;

/// <summary>The shipped "Text/Language": the three languages, and a real text for every key in each.</summary>
public class LanguageTableTests
{
    /// <summary>
    /// Kept in ordinal order, because the tests compare it directly with sorted names.
    /// </summary>
    private static readonly string[] Languages = ["Chinese", "English", "Japanese"];

    /// <summary>Keys the screens show: setting pages (one with a trailing blank) and items, credits, notices.</summary>
    public static TheoryData<string> ScreenKeys() => new(
        "Volume", "Gameplay", "Custom", "Visual", "Language ",
        "BGMVolume", "ButtonVolume", "NoteVolume", "BufferSize", "NoteSpeed", "NoteMask", "ChartOffset",
        "NoteSkin", "VisualFPS", "TouchFPS", "FrameTouchInput", "VisualEnhancement", "Language",
        "Artist", "Painter", "Charter", "NoExplore", "NoEvent");

    [Fact]
    public void DeclaresEachLanguageOnceWithItsOwnCode()
    {
        (Dictionary<string, string> codes, _) = Read();
        Assert.Equal(Languages, codes.Values.Order(StringComparer.Ordinal));
        Assert.Equal(codes.Count, codes.Keys.Distinct().Count());
    }

    [Fact]
    public void EveryKeyHasATextInEveryLanguageAndNoKeyRepeats()
    {
        (Dictionary<string, string> codes, List<(string Key, Dictionary<string, string> Texts)> entries) = Read();
        // Entries are a list and not a dictionary, so that a repeated key survives reading and
        // shows up here as a differing count.
        Assert.Equal(entries.Count, entries.Select(e => e.Key).Distinct().Count());
        foreach ((string key, Dictionary<string, string> texts) in entries)
        {
            // Read() has ruled out undeclared codes, so a difference here means that a language is
            // missing for this key.
            Assert.Equal(codes.Keys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
            Assert.All(texts.Values, text => Assert.False(string.IsNullOrWhiteSpace(text), key));
        }
    }

    [Theory]
    [MemberData(nameof(ScreenKeys))]
    public void ScreenKeyIsTranslated(string key)
    {
        (Dictionary<string, string> codes, List<(string Key, Dictionary<string, string> Texts)> entries) = Read();
        Dictionary<string, string> texts = Assert.Single(entries, e => e.Key == key).Texts;
        // Turns code-to-text into name-to-text, so that the checks below do not depend on which
        // codes the file picks.
        var byName = codes.ToDictionary(c => c.Value, c => texts[c.Key]);

        // Chinese and Japanese texts are written in their scripts, never the key copied through.
        Assert.Contains(byName["Chinese"], c => c > 0x2E80);
        // Kana and Chinese characters lie above 0x2E80 in Unicode and Latin letters below it; one
        // such character is enough.
        Assert.Contains(byName["Japanese"], c => c > 0x2E80);
        // The full-width comma, 0xFF0C, lies above the limit too, so even one left in an English
        // text fails.
        Assert.DoesNotContain(byName["English"], c => c > 0x2E80);
    }

    [Fact]
    public void TextsKeepTheirCommasAndBlanks()
    {
        (_, List<(string Key, Dictionary<string, string> Texts)> entries) = Read();
        // Asks for one example of each in the whole table, as proof that parsing did not strip
        // them.
        Assert.Contains(entries, e => e.Texts.Values.Any(t => t.Contains(' ')));
        Assert.Contains(entries, e => e.Texts.Values.Any(t => t.Contains('，')));
    }

    [Fact]
    public void TheLanguageReaderTakesTheTableWithoutALogLine()
    {
        string text = File.ReadAllText(ShippedContent.File("Text/Language", ".txt"));
        using var capture = new LogCapture();
        Dictionary<string, Dictionary<string, string>> table = LanguageTableReader.Read(text, "Text/Language");
        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.Equal(Languages, table.Keys.Order(StringComparer.Ordinal));
        int keys = Read().Entries.Count;
        // The same number of texts in each language shows that the reader dropped no key.
        Assert.All(table.Values, texts => Assert.Equal(keys, texts.Count));
        // The trailing blank is part of the key; a reader that trimmed keys would make this lookup
        // throw.
        Assert.Equal("语言", table["Chinese"]["Language "]);
    }

    /// <summary>Codes to names, and each key with its text per code, read as the language model reads them.</summary>
    private static (Dictionary<string, string> Codes, List<(string Key, Dictionary<string, string> Texts)> Entries) Read()
    {
        var codes = new Dictionary<string, string>();
        var entries = new List<(string, Dictionary<string, string>)>();
        foreach (GS_Command command in ShippedContent.Commands("Text/Language"))
        {
            if (command.name == "Language")
            {
                // The command gives the name first and the code second, while the dictionary runs
                // from code to name.
                Assert.True(codes.TryAdd(command.DataBlock.Data[1], command.DataBlock.Data[0]), $"code {command.DataBlock.Data[1]} declared twice");
            }
            else if (command.name == "Trans")
            {
                var texts = new Dictionary<string, string>();
                foreach (GS_Line line in command.PropertyBlock!.Lines)
                {
                    // Codes are collected in file order, so a Language command must stand before
                    // the first Trans that uses its code.
                    Assert.True(codes.ContainsKey(line.Target), $"{command.DataBlock.Data[0]} uses undeclared code {line.Target}");
                    Assert.True(texts.TryAdd(line.Target, line.Formula!), $"{command.DataBlock.Data[0]} has {line.Target} twice");
                }

                entries.Add((command.DataBlock.Data[0], texts));
            }
        }

        return (codes, entries);
    }
}
