using Skylane.Tests.Soak;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Content.Shipped;

/// <summary>
/// Every shipped chart, played on auto-play through the real play screen, scores a clean million:
/// every note Perfect, the best combo all of them, nothing logged. The charts are played once for the
/// whole test run, by the <see cref="ShippedChartPass"/>, which reads the process's memory as it
/// goes: these tests run with it, alone.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class ShippedAutoPlayTests
{
    public static TheoryData<string, string, string> EveryChart()
    {
        TheoryData<string, string, string> charts = new();
        foreach (ShippedSong song in ShippedContent.Songs())
        {
            foreach (string code in song.Charts.Select(c => ShippedContent.Property(c, "Path")!))
            {
                charts.Add(song.Package, song.Song, code);
            }
        }

        return charts;
    }

    [Theory]
    [MemberData(nameof(EveryChart))]
    public void AutoPlayEndsWithAMillionAndEveryNoteJudgedPerfect(string package, string song, string code)
    {
        ShippedChartRun? run = ShippedChartPass.Shared.Of(package, song, code);

        Assert.True(run != null, $"the catalogue has no chart {code} of {package}/{song} to play");
        Assert.Equal(1000000, run.Score);
        Assert.Equal((run.Judgements, 0, 0), (run.Perfect, run.Good, run.Miss));
        Assert.Equal(run.Judgements, run.MaxCombo);
        Assert.Empty(run.Problems);
    }
}
