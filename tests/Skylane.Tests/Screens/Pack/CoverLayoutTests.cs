/*
 * Pins down the pure arithmetic of CoverLayout with tables of inputs and results, without a game
 * or a scene. The first table covers which packages are drawn and which is current for a place on
 * the row; the second covers position, turn and opacity for a cover's distance from that place.
 */
using Skylane.Screens.Pack;

namespace Skylane.Tests.Screens.Pack;

/// <summary>Which covers are drawn, which package is current, and where a cover stands by its distance from the place.</summary>
public sealed class CoverLayoutTests
{
    [Theory]
    [InlineData(0f, 6, 0, 4, 0)]
    [InlineData(1.6f, 6, 1, 5, 2)]
    [InlineData(0.5f, 6, 0, 4, 0)]
    [InlineData(0.5001f, 6, 0, 4, 1)]
    [InlineData(1.5f, 6, 0, 4, 1)]
    [InlineData(1.5001f, 6, 1, 5, 2)]
    [InlineData(4.8f, 6, 4, 6, 5)]
    [InlineData(6.7f, 6, 6, 6, 5)]
    [InlineData(-1.3f, 6, 0, 4, 0)]
    [InlineData(0f, 1, 0, 1, 0)]
    [InlineData(0f, 0, 0, 0, 0)]
    public void TheFirstDrawnAndTheCurrentPackageFollowThePlace(float place, int count, int first, int end, int current)
    {
        // The end is exclusive and at most four past the first: place 1.6 of 6 draws 1 to 4. Exact
        // halves go to the lower package, so 1.5 gives 1 and 1.5001 gives 2. Past the end, 6.7
        // draws nothing, yet the current package stays 5.
        Assert.Equal((first, end, current), (CoverLayout.FirstDrawn(place), CoverLayout.DrawnEnd(place, count), CoverLayout.Current(place, count)));
    }

    [Theory]
    [InlineData(0f, 0f, -55f, 0f, 1f)]
    [InlineData(1f, 400f, -135f, -30f, 0.5f)]
    [InlineData(-1f, -400f, 25f, 30f, 0.5f)]
    [InlineData(0.5f, 200f, -95f, -15f, 1f)]
    [InlineData(-0.75f, -300f, 5f, 22.5f, 0.75f)]
    [InlineData(1.5f, 600f, -175f, -45f, 0f)]
    [InlineData(2.4f, 960f, -247f, -72f, 0f)]
    public void ACoverStandsTurnsAndFadesByItsDistanceFromThePlace(float x, float px, float py, float turn, float opacity)
    {
        Assert.Equal(px, CoverLayout.Position(x).X, 0.001f);
        Assert.Equal(py, CoverLayout.Position(x).Y, 0.001f);
        Assert.Equal(turn, CoverLayout.Turn(x), 0.001f);
        // The rows fit x = 400d, y = −55 − 80d, turn = −30d and opacity 1.5 − |d| held between 0
        // and 1; at d = −0.75 that gives −300, 5, 22.5 and 0.75.
        Assert.Equal(opacity, CoverLayout.Opacity(x), 0.0001f);
    }
}
