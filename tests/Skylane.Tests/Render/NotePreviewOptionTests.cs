using Skylane.Composition;

namespace Skylane.Tests.Render;

/// <summary>The note preview's chart on the command line: "--chart" with a developer scene names a chart by path; alone it is still refused.</summary>
public sealed class NotePreviewOptionTests
{
    [Fact]
    public void WithASceneTheChartOptionStandsAlone()
    {
        var options = LaunchOptions.Parse(["--scene", "NotePreview", "--chart", "SongPackage/ZOREVAN/Zero Signal/Zero Signal PK"]);

        Assert.Equal(("NotePreview", "SongPackage/ZOREVAN/Zero Signal/Zero Signal PK", null), (options.Scene, options.Chart, options.Play));
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--chart", "SongPackage/ZOREVAN/Zero Signal/Zero Signal PK"]));
    }
}
