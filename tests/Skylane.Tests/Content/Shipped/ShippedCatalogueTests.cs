/*
 * Checks the package info texts against the files on disk and against rules that other checks and
 * the unlock rule build on. The commands come from ScriptReader, either directly or grouped into
 * songs by ShippedContent.Songs. Nothing is decoded or played here: audio and chart texts only
 * have to exist under the name built from song and code.
 */
namespace Skylane.Tests.Content.Shipped;

public sealed class ShippedCatalogueTests
{
    /// <summary>
    /// The property targets each command may use; a command that is not a key here is refused.
    /// </summary>
    private static readonly Dictionary<string, string[]> Targets = new()
    {
        ["Package"] = ["Path", "Title", "Description"],
        ["Song"] = ["Path", "Title", "Artist", "Painter", "Preview", "UnlockVideo", "Original"],
        ["Chart"] = ["Path", "Diff", "Level", "Color", "Charter"],
    };

    [Fact]
    public void EveryPackageInfoStartsWithItsOwnPackageAndUsesOnlyKnownTargets()
    {
        foreach (string package in ShippedContent.Packages)
        {
            string text = File.ReadAllText(ShippedContent.InfoPath(package));
            // Without a "#" the text has no section header, so the reader puts all its commands
            // under "#Default".
            Assert.DoesNotContain("#", text, StringComparison.Ordinal);
            Assert.EndsWith(";\n", text, StringComparison.Ordinal);
            List<ScriptCommand> commands = ScriptReader.Parse(text)["#Default"];
            Assert.Equal("Package", commands[0].Name);
            // The Path in the text must repeat the folder name the text was found under.
            Assert.Equal(package, ShippedContent.Property(commands[0], "Path"));
            foreach (ScriptCommand c in commands)
            {
                Assert.True(Targets.ContainsKey(c.Name), $"{package}: unknown command {c.Name}");
                Assert.NotNull(c.Properties);
                Assert.All(c.Properties!, p => Assert.Contains(p.Target, Targets[c.Name]));
            }
        }
    }

    [Fact]
    public void EverySongHasItsAudioAndEveryChartItsText()
    {
        foreach ((string package, string song, _, List<ScriptCommand> charts) in ShippedContent.Songs())
        {
            string folder = ShippedContent.SongFolder(package, song);
            Assert.True(File.Exists(Path.Combine(folder, song + ".ogg")), $"{package}/{song} has no audio");
            Assert.NotEmpty(charts);
            foreach (ScriptCommand chart in charts)
            {
                string code = ShippedContent.Property(chart, "Path")!;
                Assert.True(File.Exists(Path.Combine(folder, song + " " + code + ".txt")), $"{song} {code} has no chart text");
                // Single also fails when the chart has no Color line or more than one; the line
                // itself needs three elements.
                Assert.Equal(3, chart.Properties!.Single(p => p.Target == "Color").Elements.Count);
            }
        }
    }

    [Fact]
    public void CatalogueHasEnoughSongsAndUsesEveryOptionalSongLine()
    {
        List<ShippedSong> songs = ShippedContent.Songs();
        Assert.True(songs.Count >= 14, $"only {songs.Count} songs");
        Assert.All(ShippedContent.Packages, p => Assert.True(songs.Count(s => s.Package == p) >= 2, $"{p} has fewer than two songs"));
        Assert.Contains(songs, s => ShippedContent.Property(s.Command, "Original") != null);
        Assert.Contains(songs, s => ShippedContent.Property(s.Command, "Preview") != null);
        Assert.Contains(songs, s => ShippedContent.Property(s.Command, "UnlockVideo") != null);
        // Song names are unique over all packages: looking for a song's own name must find just
        // that one entry.
        Assert.All(songs, s => Assert.Single(songs, o => o.Song == s.Song));
    }

    [Fact]
    public void PreviewRangesLieInsideTheirSongs()
    {
        foreach (ShippedSong song in ShippedContent.Songs().Where(s => ShippedContent.Property(s.Command, "Preview") != null))
        {
            IReadOnlyList<string> range = song.Command.Properties!.Single(p => p.Target == "Preview").Elements;
            double start = double.Parse(range[0], System.Globalization.CultureInfo.InvariantCulture);
            double end = double.Parse(range[1], System.Globalization.CultureInfo.InvariantCulture);
            // The start may be at most the end minus 5, so a preview lasts five seconds or more:
            // 10 to 15 passes, 10 to 14 does not.
            Assert.InRange(start, 0, end - 5);
            // The audio check demands at least 60 seconds per song, so an end below 60 lies inside
            // the song without decoding it here.
            Assert.True(end < 60, $"{song.Song}: preview ends at {end} s");
        }
    }

    /// <summary>
    /// Stillframe must be in "Chapter 0", while the hidden song and Hourglass Run only have to
    /// share a package, whichever that is.
    /// </summary>
    [Fact]
    public void TheSongsOfTheHiddenSongRuleAreWhereTheRuleLooksForThem()
    {
        List<ShippedSong> songs = ShippedContent.Songs();
        Assert.Contains(songs, s => s.Package == "Chapter 0" && s.Song == "Stillframe");
        string hidden = Assert.Single(songs, s => s.Song == "Ashen Elegy").Package;
        Assert.Contains(songs, s => s.Package == hidden && s.Song == "Hourglass Run");
    }

    [Fact]
    public void EverySongHasTheSameDifficultyCodesInTheSameOrderStartingWithRL()
    {
        var codes = ShippedContent.Songs().Select(s => s.Charts.Select(c => ShippedContent.Property(c, "Path")!).ToArray()).ToList();
        // Comparing each song with the first is enough to make them all equal, so the two checks
        // below on the first song hold for the others. The difficulty test for charts relies on
        // this order when it compares note counts by position.
        Assert.All(codes, c => Assert.Equal(codes[0], c));
        Assert.Equal("RL", codes[0][0]);
        Assert.Equal(3, codes[0].Length);
    }
}
