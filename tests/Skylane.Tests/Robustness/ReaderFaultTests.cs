using System.Globalization;
using System.Text;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Engine.Logging;

namespace Skylane.Tests.Robustness;

/// <summary>The faults the robustness tests found in the readers, each on a small text that shows it.</summary>
public sealed class ReaderFaultTests : IDisposable
{
    private const string Good = "Package::{$Path=Good};Song::{$Path=G};Chart::{$Path=RL};";

    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    // The texts were read as one joined text, so whatever ran past the end of one package's text
    // ran into the next: the joined text failed to parse and every package was lost.
    [Theory]
    [InlineData("Package::{$Path=P};Song::{$Path=S};Chart::{$Path=RL};Package::{$Path=Cut$Title=\"cut off in the midd")]
    [InlineData("Package::{$Path=P};Song::{$Path=S};Chart::{$Path=RL}; // a comment on the last line, no line feed")]
    [InlineData("Package::{$Path=P};Song::{$Path=S};Chart::{$Path=RL}")]
    public void WhatRunsPastTheEndOfOnePackageTextStaysOutOfTheNext(string first)
    {
        Dictionary<string, string> texts = new()
        {
            ["SongPackage/Single/Info"] = first,
            ["SongPackage/Tonara/Info"] = Good,
            ["SongPackage/ZOREVAN/Info"] = "Package::{$Path=Last};Song::{$Path=L};Chart::{$Path=RL};",
        };

        List<ChapterSelect> chapters = PackageInfoReader.Read(ChartSelectModel.PackageList, texts.GetValueOrDefault);

        Assert.Equal(["Good", "Last"], chapters.Select(c => c.RPath).TakeLast(2));
        Assert.Equal("SongPackage/Good/G/G RL", chapters[^2].SongList[0].ChartList[0].Path);
    }

    [Fact]
    public void ASongAtTheTopOfAPackageTextStillJoinsThePackageBefore()
    {
        Dictionary<string, string> texts = new()
        {
            ["SongPackage/Single/Info"] = Good,
            ["SongPackage/Tonara/Info"] = "Song::{$Path=Joined};Chart::{$Path=RL};",
        };

        List<ChapterSelect> chapters = PackageInfoReader.Read(ChartSelectModel.PackageList, texts.GetValueOrDefault);

        Assert.Equal(["G", "Joined"], Assert.Single(chapters).SongList.Select(s => s.RPath));
    }

    // Each hold was held to 100,000 display slices, but a chart could have any number of them:
    // a few hundred lines of text asked for tens of millions of slices and filled the memory.
    [Fact]
    public void AChartWhoseHoldsTogetherNeedTooManyDisplaySlicesIsRefused()
    {
        // 960,000 scene units per position: one slice every 0.00006 positions, 40,000 per hold.
        StringBuilder text = new("#info\nInitialSpeed:1000;\n#speed\nBpmChange:0,0.25,0.25;\n#anim\n#note\n");
        for (int i = 0; i < 3; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"Hold:{i},0,0.1,{i + 9.6},0,0.1;\n");
        }

        ChartModel model = new();

        Assert.False(model.MyInit(text.ToString(), mirror: false));
        Assert.Contains("at most 100000 are allowed in all", model.LoadError, StringComparison.Ordinal);
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("display slices", StringComparison.Ordinal));
        Assert.Empty(model.HoldShowList);
    }
}
