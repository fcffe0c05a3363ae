namespace Skylane.Tests.Layers;

/// <summary>
/// The game's top folders form layers, and a folder names only folders below its own. The few
/// arrows that still run up are listed here with why they stay; a new one fails, and so does a
/// listed one that no longer exists (strike it, and the line in docs/architecture.md).
/// </summary>
public sealed class FolderDependencyTests
{
    /// <summary>Bottom first. Each folder may name only those before it.</summary>
    private static readonly string[] Layers =
        ["Script", "Core", "Content", "Story", "Chart", "Audio", "Play", "Render", "Settings", "Tools", "Screens", "Composition"];

    // Every arrow runs down now; an arrow that must run up for a while is listed here with why.
    private static readonly HashSet<(string From, string To)> KnownUpward = [];

    private static readonly Lazy<FolderDependencyGraph> Game = new(() =>
        FolderDependencyGraph.Scan(Path.Combine(RepositoryRoot(), "src", "Skylane")));

    [Fact]
    public void EveryFolderOfTheGameHasItsLayer()
    {
        Assert.Equal(Layers.Order(StringComparer.Ordinal), Game.Value.Folders.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void NoArrowRunsUpTheLayersBesideTheKnownOnes()
    {
        var upward = Upward(Game.Value)
            .Where(static a => !KnownUpward.Contains(a.Key))
            .Select(static a => $"{a.Key.From} -> {a.Key.To}: {string.Join(", ", a.Value)}").ToList();

        Assert.Empty(upward);
    }

    [Fact]
    public void EveryKnownUpwardArrowStillExists()
    {
        HashSet<(string, string)> found = Upward(Game.Value).Select(static a => a.Key).ToHashSet();

        Assert.DoesNotContain(KnownUpward, a => !found.Contains(a));
    }

    [Fact]
    public void TheContainerAndTheCompositionSitAtTheEndsOfTheGraph()
    {
        FolderDependencyGraph graph = Game.Value;

        // The container names no other folder of the game; the composition names every subsystem it wires.
        Assert.DoesNotContain(graph.Arrows.Keys, static a => a.From == "Core");
        foreach (string wired in new[] { "Audio", "Chart", "Content", "Core", "Play", "Screens", "Settings", "Story" })
        {
            Assert.Contains(("Composition", wired), graph.Arrows.Keys);
        }
    }

    [Fact]
    public void TheScanSeesUsingsQualifiedAndRelativeNamesButNotCommentsOrTexts()
    {
        var graph = FolderDependencyGraph.FromSources(
        [
            ("Low/Thing.cs", "namespace Skylane.Low;\npublic sealed class Thing { }"),
            ("Low/Deep/Other.cs", "namespace Skylane.Low.Deep;"),
            ("Mid/ByUsing.cs", "using Skylane.Low;\nnamespace Skylane.Mid;"),
            ("Mid/Relative.cs", "namespace Skylane.Mid;\nclass R { object x = Low.Deep.Other.Make(); }"),
            ("High/Qualified.cs", "namespace Skylane.High;\nclass Q { Skylane.Mid.ByUsing? q; }"),
            ("High/Quiet.cs", "namespace Skylane.High;\n// see Low.Thing\nclass S { string t = \"Low.Thing\"; /* Skylane.Low */ object l = x.Low.Thing; }"),
        ]);

        Assert.Equal(
            [("High", "Mid"), ("Mid", "Low")],
            graph.Arrows.Keys.Order());
        Assert.Equal(["Mid/ByUsing.cs", "Mid/Relative.cs"], graph.Arrows[("Mid", "Low")]);
    }

    private static IEnumerable<KeyValuePair<(string From, string To), SortedSet<string>>> Upward(FolderDependencyGraph graph) =>
        graph.Arrows.Where(static a => Rank(a.Key.From) < Rank(a.Key.To));

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skylane.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Skylane.slnx not found above the test binaries.");
    }

    private static int Rank(string folder)
    {
        int rank = Array.IndexOf(Layers, folder);
        return rank >= 0 ? rank : throw new InvalidOperationException($"The folder \"{folder}\" has no layer.");
    }
}
