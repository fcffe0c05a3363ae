using Skylane.Composition;
using Skylane.Render;
using Skylane.Render.Preview;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Render;

/// <summary>
/// The note preview's chart on the command line: "--chart" with a developer scene names a chart by
/// path; alone it is still refused. The launcher hands the option to the scene, which opens it when it
/// names a chart text (a resource or a file) and the default chart otherwise.
/// </summary>
public sealed class NotePreviewOptionTests
{
    private const string ShippedChart = "SongPackage/ZOREVAN/Zero Signal/Zero Signal PK";

    [Fact]
    public void WithASceneTheChartOptionStandsAlone()
    {
        var options = LaunchOptions.Parse(["--scene", "NotePreview", "--chart", ShippedChart]);

        Assert.Equal(("NotePreview", ShippedChart, null), (options.Scene, options.Chart, options.Play));
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--chart", ShippedChart]));
    }

    [Theory]
    [InlineData(ShippedChart, ShippedChart)]
    [InlineData("RL", NotePreview.DefaultChart)] // the play screen's difficulty code names no chart text
    [InlineData("SongPackage/Nowhere/Nothing", NotePreview.DefaultChart)]
    [InlineData(null, NotePreview.DefaultChart)]
    public void ThePreviewOpensTheChartTheOptionNamesOrTheDefault(string? option, string opened)
    {
        Assert.Equal(opened, OpenedChart(option));
    }

    [Fact]
    public void AChartFileOnDiskIsOpenedByItsPath()
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("skylane-preview-").FullName, "chart.txt");
        File.WriteAllText(file, "");
        try
        {
            Assert.Equal(file, OpenedChart(file));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    // The chart is chosen when the scene builds, before its first frame, so no frame needs to run.
    private static string OpenedChart(string? option)
    {
        using HeadlessTestHost game = new(60, Path.Combine(AppContext.BaseDirectory, "Resources"));
        RenderTemplates.RegisterAll(game.Host);
        game.Host.Scenes.Register(NotePreviewScene.Name, NotePreviewScene.Build(option));
        game.World.Loader.LoadNow(NotePreviewScene.Name);
        return (game.World.FindBehaviour<NotePreview>() ?? throw new InvalidOperationException("No preview was built.")).ChartPath;
    }
}
