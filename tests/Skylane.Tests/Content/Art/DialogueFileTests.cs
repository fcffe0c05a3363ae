/*
 * Checks the dialogue files that the plot levels point to, so a dialogue that no level names is
 * not looked at. PlotLevelFileTests.Read() supplies the paths and ShippedContent.Commands parses
 * each file. Kinds sets the allowed message names and their value counts, and ShippedPicturesTests
 * relies on those positions when it collects pictures and videos.
 */
using Skylane.Script;

namespace Skylane.Tests.Content.Art;

/// <summary>The shipped dialogues: each parses, has both titles and well-formed messages of every kind.</summary>
public class DialogueFileTests
{
    /// <summary>Message kinds and the number of data values each takes.</summary>
    private static readonly Dictionary<string, int> Kinds = new()
    {
        ["LeftText"] = 3,
        ["RightText"] = 3,
        ["Narrator"] = 1,
        ["LeftImage"] = 3,
        ["RightImage"] = 3,
        ["Video"] = 1,
    };

    /// <summary>
    /// Gives one test case per plot level, in level order.
    /// </summary>
    public static TheoryData<string> Paths() => new(PlotLevelFileTests.Read().Select(l => l.Dialogue));

    [Fact]
    public void TheStoryHasAtLeastFiveDialoguesStartingWithTheFirst()
    {
        string[] paths = PlotLevelFileTests.Read().Select(l => l.Dialogue).ToArray();
        Assert.True(paths.Length >= 5, $"only {paths.Length} dialogues");
        Assert.Equal("Plot/Dialogue/0.1", paths[0]);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void DialogueHasTitlesAndWellFormedMessages(string path)
    {
        List<GS_Command> commands = ShippedContent.Commands(path);
        Assert.False(string.IsNullOrWhiteSpace(Single(commands, "Title")), "Title");
        Assert.False(string.IsNullOrWhiteSpace(Single(commands, "ETitle")), "ETitle");
        // Whatever is not a title counts as a message, so a misspelt title is reported as an
        // unknown kind.
        var messages = commands.Where(c => c.name is not "Title" and not "ETitle").ToList();
        Assert.NotEmpty(messages);
        foreach (GS_Command message in messages)
        {
            Assert.True(Kinds.TryGetValue(message.name, out int count), $"unknown message kind {message.name}");
            // The count must match exactly: a LeftText with two or four values fails.
            Assert.Equal(count, message.DataBlock.Data.Count);
            Assert.All(message.DataBlock.Data, value => Assert.False(string.IsNullOrWhiteSpace(value), message.ToString()));
        }
    }

    [Fact]
    public void TheDialoguesTogetherUseEveryMessageKind()
    {
        // The set also holds the title commands; they do no harm, as the check only asks which
        // kinds are missing from it.
        var used = Read().SelectMany(d => d.Messages).Select(m => m.name).ToHashSet();
        Assert.Empty(Kinds.Keys.Except(used));
    }

    /// <summary>Every dialogue of the plot levels with its messages.</summary>
    internal static IEnumerable<(string Path, List<GS_Command> Messages)> Read() =>
        PlotLevelFileTests.Read().Select(l => (l.Dialogue, ShippedContent.Commands(l.Dialogue)));

    /// <summary>
    /// Fails when the command is missing as well as when it is repeated.
    /// </summary>
    private static string Single(List<GS_Command> commands, string name) => Assert.Single(commands, c => c.name == name).DataBlock.Data[0];
}
