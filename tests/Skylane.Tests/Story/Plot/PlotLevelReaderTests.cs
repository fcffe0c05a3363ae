/*
 * Checks how PlotLevelReader turns the levels text into a list of PlotLevel values and what it
 * logs when the text is bad. Node builds the script for one level, and the tests join such pieces
 * and pass them to Read, while Load is tried with a reader that finds nothing. A broken node costs
 * that node, whereas a broken or missing file costs the whole list.
 */
using Skylane.Engine.Logging;
using Skylane.Story.Plot;

namespace Skylane.Tests.Story.Plot;

/// <summary>The levels file: good nodes in order, broken files and broken commands logged by file and command and left out.</summary>
public sealed class PlotLevelReaderTests : IDisposable
{
    private const string Path = "Plot/Levels";

    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void EveryNodeIsReadInFileOrderWithItsFourValues()
    {
        List<PlotLevel> levels = PlotLevelReader.Read(
            Node("0.1", "0.1", "0", "Plot/Dialogue/A") + Node("0.25", "0.1", "75", "Plot/Dialogue/B"), Path);

        // Expected nodes are built separately, so this relies on PlotLevel comparing by value.
        Assert.Equal([new PlotLevel(0.1f, 0.1f, 0, "Plot/Dialogue/A"), new PlotLevel(0.25f, 0.1f, 75, "Plot/Dialogue/B")], levels);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(null, "0.1", "60", "Plot/Dialogue/A", "$Level is missing")]
    [InlineData("x", "0.1", "60", "Plot/Dialogue/A", "$Level \"x\" is not a number")]
    [InlineData("0.2", null, "60", "Plot/Dialogue/A", "$Last is missing")]
    [InlineData("0.2", "0.1", "6.5", "Plot/Dialogue/A", "$Price \"6.5\" is not a whole number")]
    [InlineData("0.2", "0.1", "-60", "Plot/Dialogue/A", "$Price \"-60\" is not a whole number of 0 or more")]
    [InlineData("0.2", "0.1", null, "Plot/Dialogue/A", "$Price is missing")]
    [InlineData("0.2", "0.1", "60", "", "$Dialogue is missing or empty")]
    public void ABrokenNodeIsLoggedWithTheFileAndTheCommandAndLeftOutWhileTheOthersStay(
        string? level, string? last, string? price, string dialogue, string fault)
    {
        string broken = Node(level, last, price, dialogue);
        // Good nodes stand on both sides of the broken one, so levels 0.1 and 0.3 show that
        // reading neither stops at the fault nor loses what came before.
        List<PlotLevel> levels = PlotLevelReader.Read(Node("0.1", "0.1", "0", "Plot/Dialogue/A") + broken + Node("0.3", "0.1", "9", "Plot/Dialogue/C"), Path);

        Assert.Equal([0.1f, 0.3f], levels.Select(l => l.Level));
        string error = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.StartsWith("Wrong Plot Level: Plot/Levels: Level:", error, StringComparison.Ordinal);
        // A substring match, so the shorter "is not a whole number" in the 6.5 case also accepts a
        // message that goes on with "of 0 or more".
        Assert.Contains(fault, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Level::{ $Level=0.1 $Last=0.1 $Price=0 $Dialogue=\"A\" };\nbroken\n", "Wrong Plot Levels: Plot/Levels does not parse")]
    [InlineData("#Story\nLevel::{ $Level=0.1 $Last=0.1 $Price=0 $Dialogue=\"A\" };\n", "Wrong Plot Levels: Plot/Levels has no #Default section")]
    public void ABrokenFileGivesNoNodesAndSaysWhichFile(string text, string error)
    {
        List<PlotLevel> levels = PlotLevelReader.Read(text, Path);

        Assert.Empty(levels);
        // Looks for the message among the errors, so a parse failure may log further lines of its
        // own.
        Assert.Contains(error, _log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AMissingFileGivesNoNodesAndSaysWhichFile()
    {
        // Load takes no path from the caller, so the expected message also pins the path it asks
        // for.
        List<PlotLevel> levels = PlotLevelReader.Load(_ => null);

        Assert.Empty(levels);
        Assert.Equal(["Missing Plot Levels: Plot/Levels"], _log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AnotherCommandIsWarnedAboutAndIgnored()
    {
        List<PlotLevel> levels = PlotLevelReader.Read("Chapter:1;\n" + Node("0.1", "0.1", "0", "Plot/Dialogue/A"), Path);

        Assert.Single(levels);
        string warning = Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.StartsWith("Unknown Plot Command: Plot/Levels: Chapter", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes one Level command. A null argument leaves its line out, which gives the "is missing"
    /// cases, while an empty dialogue still writes a pair of quotes. Numbers go in unquoted and
    /// unchecked, so "x" or "6.5" reaches the reader as it stands.
    /// </summary>
    private static string Node(string? level, string? last, string? price, string dialogue) =>
        "Level::{\n"
        + (level == null ? "" : "    $Level=" + level + "\n")
        + (last == null ? "" : "    $Last=" + last + "\n")
        + (price == null ? "" : "    $Price=" + price + "\n")
        + "    $Dialogue=\"" + dialogue + "\"\n};\n";
}
