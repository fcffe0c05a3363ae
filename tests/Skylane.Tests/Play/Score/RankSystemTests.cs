/*
 * Checks how a score becomes a rank name and a rank image, with a loader that notes each path
 * instead of reading a picture. xUnit builds a new instance for every case, so OnInit has run once
 * and the list holds that case's loads alone.
 */
using Skylane.Engine.Rendering;
using Skylane.Play.Score;

namespace Skylane.Tests.Play.Score;

public sealed class RankSystemTests
{
    private readonly List<string> _loaded = new();
    private readonly RankSystem _ranks;

    public RankSystemTests()
    {
        _ranks = new RankSystem(path =>
        {
            _loaded.Add(path);
            return new Texture(1, 1, path);
        });
        _ranks.OnInit();
    }

    /// <summary>
    /// A bound belongs to the rank above it: 799999 is still Z, 800000 is already B.
    /// </summary>
    [Theory]
    [InlineData(0, "Z", null)]
    [InlineData(700000, "Z", null)]
    [InlineData(799999, "Z", null)]
    [InlineData(800000, "B", "Image/Rank/B")]
    [InlineData(939999, "A", "Image/Rank/A")]
    [InlineData(940000, "AA", "Image/Rank/AA")]
    [InlineData(960000, "AAA", "Image/Rank/AAA")]
    [InlineData(995000, "AAA+", "Image/Rank/AAA+")]
    [InlineData(1000000, "S", "Image/Rank/S")]
    [InlineData(1000001, null, null)]
    public void AScoreGivesTheRankOfTheFirstBoundItIsBelow(int score, string? rank, string? image)
    {
        Assert.Equal(rank, _ranks.GetRankName(score));
        Assert.Equal(image, _ranks.GetRankSprite(score)?.Path);
    }

    [Fact]
    public void TheSixImagesAreLoadedOnceByPathAndZHasNone()
    {
        // Equal compares order and length too, so a second load of one path fails here.
        Assert.Equal(["Image/Rank/B", "Image/Rank/A", "Image/Rank/AA", "Image/Rank/AAA", "Image/Rank/AAA+", "Image/Rank/S"], _loaded);
    }
}
