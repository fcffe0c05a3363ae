/*
 * Scans the source code of the practice screens for literal GetText calls and looks up each key
 * found in the language table beside the test binaries. UsedKeys walks the Sources list and yields
 * the keys, and the test merges them into a set. It reads the sources from disk, so it needs the
 * repository checkout as well as the build output.
 */
using System.Text.RegularExpressions;
using Skylane.Content.Language;

namespace Skylane.Tests.Screens.Practice;

/// <summary>Every text key the practice screens ask for is in the shipped language table, in all three languages.</summary>
public sealed partial class PracticeTextsTests
{
    private static readonly string[] Sources =
    [
        "Screens/Practice", "Screens/Choose/PracticePanel.cs", "Screens/Choose/PracticePanelScene.cs", "Screens/Choose/ChooseScene.cs",
        "Screens/Result/PracticeResultScene.cs", "Screens/Result/PracticeResultController.cs", "Screens/Result/ResultScene.cs",
    ];

    /// <summary>
    /// Matches a string literal passed directly to GetText; a key held in a variable or built at
    /// run time is not seen.
    /// </summary>
    [GeneratedRegex("GetText\\(\"(\\w+)\"\\)")]
    private static partial Regex KeyUse();

    [Fact]
    public void EveryKeyThePracticeScreensUseHasAChineseEnglishAndJapaneseText()
    {
        string table = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Text", "Language.txt"));
        Dictionary<string, Dictionary<string, string>> texts = LanguageTableReader.Read(table, "Language.txt");
        HashSet<string> keys = [.. UsedKeys()];

        // Two keys known to be in use prove that the scan found something; with an empty set the
        // loops below would pass without checking anything.
        Assert.Contains("PracticeToEnd", keys);
        Assert.Contains("PracticeMissed", keys);
        foreach (string language in new[] { "Chinese", "English", "Japanese" })
        {
            foreach (string key in keys)
            {
                Assert.True(texts[language].TryGetValue(key, out string? text) && text.Length > 0, $"\"{key}\" has no {language} text");
            }
        }
    }

    private static IEnumerable<string> UsedKeys()
    {
        string src = Path.Combine(Path.GetDirectoryName(Skylane.Tests.TestSupport.DocsFolder.Repository())!, "src", "Skylane");
        foreach (string source in Sources)
        {
            string path = Path.Combine(src, source);
            // A folder stands for the .cs files directly in it, without subfolders. A path that
            // does not exist is taken as a file, so reading it throws and a moved source fails the
            // test instead of dropping out of it.
            IEnumerable<string> files = Directory.Exists(path) ? Directory.EnumerateFiles(path, "*.cs") : [path];
            foreach (string file in files)
            {
                foreach (Match use in KeyUse().Matches(File.ReadAllText(file)))
                {
                    yield return use.Groups[1].Value;
                }
            }
        }
    }
}
