/*
 * Writes package entries as info text and parses them again with ScriptReader, to show that names,
 * punctuation and numbers survive the trip. Texts that would clash with the format's own signs
 * must make the writer throw instead of producing a file that reads back differently.
 */
using Skylane.ContentForge.Catalogue;
using Skylane.Tests.Content.Shipped;

namespace Skylane.Tests.ContentForge.Music;

public sealed class InfoTextWriterTests
{
    private static readonly DifficultyEntry[] Difficulties = [new() { Code = "RL", Name = "Relax", Color = [1, 0.5, 0] }];

    [Fact]
    public void TextsWithSpacesAndPunctuationReadBackUnchanged()
    {
        PackageEntry package = new()
        {
            Folder = "Chapter 0",
            Title = "Chapter 0",
            Description = "Where it begins: slowly, then (all) at once.",
            Songs = [new SongEntry { Folder = "Hourglass Run", Title = "Hourglass Run", Artist = "A/B", Preview = [12.5, 30], UnlockVideo = "Video/Hourglass Run", Original = true }],
        };
        // The callback supplies a text for the chart, here a fixed "3", which this test does not
        // check. The parsed commands lie under "#Default" because the text opens no section
        // itself.
        List<ScriptCommand> commands = ScriptReader.Parse(InfoTextWriter.Write(package, Difficulties, (_, _) => "3"))["#Default"];
        Assert.Equal(["Package", "Song", "Chart"], commands.Select(c => c.Name));
        Assert.Equal("Where it begins: slowly, then (all) at once.", ShippedContent.Property(commands[0], "Description"));
        Assert.Equal("Hourglass Run", ShippedContent.Property(commands[1], "Path"));
        Assert.Equal("A/B", ShippedContent.Property(commands[1], "Artist"));
        Assert.Equal("Video/Hourglass Run", ShippedContent.Property(commands[1], "UnlockVideo"));
        Assert.Equal(["12.5", "30"], commands[1].Properties!.Single(p => p.Target == "Preview").Elements);
        // Original is a flag, so its presence is what counts and no value is compared.
        Assert.Contains(commands[1].Properties!, p => p.Target == "Original");
        Assert.Equal(["1", "0.5", "0"], commands[2].Properties!.Single(p => p.Target == "Color").Elements);
    }

    /// <summary>
    /// Spaces, colons and a single slash pass in the test above, so what is refused here is the #,
    /// the =, the quotes, the semicolon and the double slash.
    /// </summary>
    [Theory]
    [InlineData("Song #1")]
    [InlineData("A = B")]
    [InlineData("Say \"hi\"")]
    [InlineData("x; y")]
    [InlineData("see http://x")]
    public void TextsTheFormatCannotCarryAreRefused(string title)
    {
        PackageEntry package = new() { Folder = "Single", Title = title };
        Assert.Throws<ArgumentException>(() => InfoTextWriter.Write(package, Difficulties, (_, _) => "1"));
    }
}
