/*
 * Checks the chain of plot levels: where it starts, how each level links to the one before, what
 * it costs and which dialogue it opens. Read() turns the commands into Level records in file
 * order, which the chain test relies on. The dialogue tests take their paths from the same list.
 */
using System.Globalization;
using Skylane.Script;

namespace Skylane.Tests.Content.Art;

/// <summary>The shipped "Plot/Levels": level values, their order, prices and the dialogues they open.</summary>
public class PlotLevelFileTests
{
    [Fact]
    public void LevelsStartAtTheDefaultProgressAndEachNeedsThePreviousOne()
    {
        List<Level> levels = Read();
        Assert.NotEmpty(levels);
        Assert.Equal(0.1f, levels[0].Value);
        Assert.Equal(0, levels[0].Price);
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].Value > levels[i - 1].Value, $"level {i} does not come after level {i - 1}");
            // Exact float comparison works because both sides are parsed from text: after a level
            // 0.1, the next must state Last as 0.1.
            Assert.Equal(levels[i - 1].Value, levels[i].Last);
            // Only the first level is free.
            Assert.True(levels[i].Price > 0, $"level {levels[i].Value} costs nothing");
        }
    }

    [Fact]
    public void EachLevelOpensItsOwnExistingDialogue()
    {
        List<Level> levels = Read();
        Assert.Equal(levels.Count, levels.Select(l => l.Dialogue).Distinct().Count());
        Assert.All(levels, l => Assert.True(File.Exists(ShippedContent.File(l.Dialogue, ".txt")), l.Dialogue));
    }

    /// <summary>The level nodes as the plot screen will read them.</summary>
    internal static List<Level> Read()
    {
        var levels = new List<Level>();
        foreach (GS_Command command in ShippedContent.Commands("Plot/Levels"))
        {
            Assert.Equal("Level", command.name);
            // The invariant culture makes "0.1" read the same on a machine that uses a decimal
            // comma; text that is not a number throws.
            levels.Add(new Level(
                float.Parse(ShippedContent.Value(command, "Level"), CultureInfo.InvariantCulture),
                float.Parse(ShippedContent.Value(command, "Last"), CultureInfo.InvariantCulture),
                int.Parse(ShippedContent.Value(command, "Price"), CultureInfo.InvariantCulture),
                ShippedContent.Value(command, "Dialogue")));
        }

        return levels;
    }

    internal sealed record Level(float Value, float Last, int Price, string Dialogue);
}
