/*
 * Checks the shipped story levels as the game's level reader returns them. Load hands the reader
 * ReadShipped as its source of text and captures the log around the call, and the tests then
 * compare the levels with the raw file, the default progress, each other and the dialogue files.
 */
using Skylane.Engine.Logging;
using Skylane.Story.Plot;

namespace Skylane.Tests.Content.Shipped;

/// <summary>The shipped story levels: read without a log line, a chain from the first level up, each opening a shipped dialogue.</summary>
public sealed class ShippedPlotTests
{
    private static List<PlotLevel> Load(out List<LogEntry> logs)
    {
        using LogCapture capture = new();
        List<PlotLevel> levels = PlotLevelReader.Load(path => ReadShipped(path));
        logs = capture.Entries.ToList();
        return levels;
    }

    /// <summary>
    /// Paths come without an extension. A missing file gives null and an empty one gives "", which
    /// lets the dialogue test fail on absence alone.
    /// </summary>
    private static string? ReadShipped(string path)
    {
        string file = Path.Combine(ShippedContent.Root, path + ".txt");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    [Fact]
    public void TheLevelsLoadWithoutAWarningOrAnError()
    {
        List<PlotLevel> levels = Load(out List<LogEntry> logs);

        Assert.Empty(logs.Where(l => l.Level > LogLevel.Info).Select(l => l.Level + ": " + l.Message));
        Assert.True(levels.Count >= 2, $"only {levels.Count} levels are shipped");
        // Counts the commands in the raw text, independently of the reader, so a level it dropped
        // silently shows up. This relies on each "Level::" standing at the start of its own line.
        int commands = File.ReadAllLines(Path.Combine(ShippedContent.Root, "Plot", "Levels.txt")).Count(l => l.StartsWith("Level::", StringComparison.Ordinal));
        Assert.Equal(commands, levels.Count);
    }

    [Fact]
    public void TheFirstLevelIsTheDefaultProgressAndFree()
    {
        PlotLevel first = Load(out _)[0];

        Assert.Equal(PlotProgress.DefaultProcess, first.Level);
        Assert.Equal(0, first.Price);
        Assert.True(PlotProgress.IsUnlocked(first, PlotProgress.DefaultProcess));
    }

    [Fact]
    public void EachLevelRisesAboveAndNeedsTheOneBeforeIt()
    {
        List<PlotLevel> levels = Load(out _);

        for (int i = 1; i < levels.Count; i++)
        {
            // The loop starts at the second level, as the first has no predecessor. A rise of no
            // more than the tolerance is not enough, whereas LastLevel must match the previous
            // level exactly.
            Assert.True(levels[i].Level > levels[i - 1].Level + PlotProgress.Tolerance, $"level {i + 1} ({levels[i].Level}) does not rise above {levels[i - 1].Level}");
            Assert.Equal(levels[i - 1].Level, levels[i].LastLevel);
            Assert.True(levels[i].Price > 0, $"level {levels[i].Level} is free");
        }
    }

    [Fact]
    public void EveryLevelOpensAShippedDialogue()
    {
        foreach (PlotLevel level in Load(out _))
        {
            Assert.True(ReadShipped(level.Dialogue) != null, $"level {level.Level}: no shipped text {level.Dialogue}");
        }
    }
}
