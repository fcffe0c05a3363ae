/*
 * Builds black lines from comma-separated value strings, read as pairs of position and place, and
 * checks what is derived from them. Extent and display slices come from the constructor and
 * GetFakeBody, while the drawing points are filled by GenerateLineData. Bad input shows up as a
 * FormatException, from the constructor for values and from GetFakeBody for the step.
 */
using System.Numerics;
using Skylane.Chart;
using static Skylane.Tests.Chart.NoteTestContext;

namespace Skylane.Tests.Chart;

/// <summary>Black lines: their extent, their display slices and their drawing points.</summary>
public sealed class BlackLineTests
{
    [Theory]
    // The points need not be ordered.
    [InlineData("4,0,2,1,6,-1", 1.5f, 2f, 6f, new[] { 2f, 3.5f, 5f, 6f })]
    [InlineData("3,0", 1.5f, 3f, 3f, new[] { 3f, 3f })]
    [InlineData("-2,0,1,0", 1.5f, -2f, 1f, new[] { -2f, -0.5f, 1f })]
    [InlineData("0,0,3,0", 1.5f, 0f, 3f, new[] { 0f, 1.5f, 3f })]
    public void SlicesRunFromTheSmallestToTheLargestPosition(string values, float deltaPos, float min, float max, float[] slices)
    {
        BlackLine line = new(Data(values), 1f);

        Assert.Equal((min, max), (line.MinPos, line.MaxPos));
        // The slices step from the smallest position by deltaPos and close with the largest. From
        // 2 to 6 by 1.5 that is 2, 3.5, 5, then 6 instead of 6.5; a line with one point still
        // yields two slices.
        Assert.Equal(slices, line.GetFakeBody(deltaPos).ConvertAll(static s => s.Pos));
        Assert.Equal((min, max), (new NoteHead(line).Pos, new NoteTail(line).Pos));
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(-1f, -0.5f)]
    public void DrawingPointsScaleThePlaceAcrossAndThePositionInDepth(float mirror, float place)
    {
        BlackLine line = new(Data("1,0.5,3,0"), mirror);

        line.GenerateLineData(5.5f, 10f);

        // The mirror sign reaches the place but not the position.
        Assert.Equal([new Vector2(1f, place), new Vector2(3f, 0f)], line.DataPoints);
        Assert.Equal([new Vector3(place * 5.5f, 10f, 0f), new Vector3(0f, 30f, 0f)], line.SamplePoints);
    }

    [Theory]
    [InlineData("1,0,2")]
    [InlineData("1,x")]
    [InlineData("")]
    public void AnUnpairedOrNonNumberValueFails(string values) =>
        Assert.Throws<FormatException>(() => new BlackLine(Data(values), 1f));

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(1e-30f)]
    public void AStepThatWouldNeverOrHardlyEverReachTheEndFails(float deltaPos) =>
        Assert.Throws<FormatException>(() => new BlackLine(Data("0,0,100,0"), 1f).GetFakeBody(deltaPos));
}
