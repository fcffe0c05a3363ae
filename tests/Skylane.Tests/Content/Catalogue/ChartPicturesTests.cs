/*
 * Checks which picture paths a chart asks for, and when it asks for none. Each test builds its
 * chart through the Chart helper, whose two callbacks share one set of existing paths: one answers
 * whether a path exists, the other notes the load in _loaded and returns a texture that keeps its
 * path. Assertions can thus compare the picture shown with the loads it took.
 */
using Skylane.Content.Catalogue;
using Skylane.Engine.Rendering;

namespace Skylane.Tests.Content.Catalogue;

/// <summary>A chart's list and blurred pictures from its song's folder: its own capsule first, the song's otherwise, blurs only when there.</summary>
public sealed class ChartPicturesTests
{
    private const string Song = "SongPackage/Single/S";

    private readonly List<string> _loaded = new();

    [Theory]
    [InlineData("RL", Song + "/Capsule_RL")] // the chart's own capsule
    [InlineData("EZ", Song + "/Capsule")] // none of its own: the song's
    public void TheCapsuleIsTheChartsOwnWhereThereIsOneElseTheSongs(string code, string capsule)
    {
        ChartSelect chart = Chart(code, Song + "/Capsule", Song + "/Capsule_RL");

        Assert.Equal(capsule, chart.Capsule?.Path);
        // For EZ the missing Capsule_EZ must be ruled out by the existence check; trying to load
        // it would add a second entry here.
        Assert.Equal([capsule], _loaded);
    }

    [Fact]
    public void TheBlursAreTheSongsAndAreNoneWithoutComplaintWhenMissing()
    {
        // Blur_RL is a decoy: the chart's code selects a capsule but must not select a blur.
        ChartSelect with = Chart("RL", Song + "/Blur", Song + "/CapBlur", Song + "/Blur_RL");
        Assert.Equal((Song + "/Blur", Song + "/CapBlur"), (with.Blur?.Path, with.CapBlur?.Path));

        // Both charts of this test log to the same list, so the first one's loads are dropped.
        _loaded.Clear();
        ChartSelect without = Chart("RL", Song + "/Capsule");
        Assert.Null(without.Blur);
        Assert.Null(without.CapBlur);
        Assert.Empty(_loaded); // nothing asked of the store, so nothing is reported missing
    }

    [Fact]
    public void APictureSetOnTheChartWinsOverTheFolders()
    {
        ChartSelect chart = Chart("RL", Song + "/Capsule", Song + "/Blur", Song + "/CapBlur");
        Texture own = new(4, 4, "own");

        (chart.Capsule, chart.Blur, chart.CapBlur) = (own, own, own);

        Assert.Equal((own, own, own), (chart.Capsule, chart.Blur, chart.CapBlur));
        // All three paths exist in the folder, so an empty list shows that the set pictures
        // stopped the lookup.
        Assert.Empty(_loaded);
    }

    private ChartSelect Chart(string code, params string[] pictures)
    {
        HashSet<string> there = new(pictures, StringComparer.Ordinal);
        SongSelect song = new(new ChapterSelect()) { RPath = "S", Path = Song };
        ChartSelect chart = new(song) { AbDiff = code };
        chart.Pictures = new ChartPictures(there.Contains, path =>
        {
            _loaded.Add(path);
            return there.Contains(path) ? new Texture(4, 4, path) : null;
        });
        return chart;
    }
}
