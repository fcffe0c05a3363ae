/*
 * Checks the plot model without any drawing. Generate takes the formula and both limits as text,
 * and either fills Points and returns true, or returns false with Error set and no points. One
 * FormulaPlot can be reused, since a later success clears the earlier error.
 */
using System.Numerics;
using Skylane.Tools.Formula.Plotter;

namespace Skylane.Tests.Tools.Formula.Plotter;

public sealed class FormulaPlotTests
{
    private readonly FormulaPlot _plot = new();

    [Fact]
    public void PointsSpanSixteenUnitsCentredWithTheSameScaleUpward()
    {
        // The range 2..6 is 4 wide and is drawn 16 wide, so one unit becomes 4 in both directions.
        // The middle, x=4, lands at 0 across and 4*4 = 16 up; height is not centred.
        Assert.True(_plot.Generate("y=x", "2", "6"));
        ReadOnlySpan<Vector3> points = _plot.Points;
        Assert.Equal(FormulaPlot.PointCount, points.Length);
        Assert.Equal(new Vector3(-8f, 8f, 0f), points[0]);
        Assert.Equal(new Vector3(0f, 16f, 0f), points[500]);
        Assert.Equal(new Vector3(8f, 24f, 0f), points[1000]);
        Assert.Equal(6f, _plot.para["y"]);
    }

    [Fact]
    public void ThePlotterProvidesPi()
    {
        Assert.True(_plot.Generate("y=pi", "0", "1"));
        Assert.Equal(_plot.ToPlotY(3.1415927f), _plot.Points[0].Y);
    }

    [Theory]
    [InlineData("abc", "4", 0f, 4f)]
    [InlineData("-1.5", "2e1", -1.5f, 20f)]
    [InlineData("1e999", "NaN", 0f, 0f)]
    public void LimitsThatDoNotReadAsNumbersAreZero(string left, string right, float l, float r)
    {
        // The returned flag is ignored because only the limits matter: in the last row the
        // overflowing 1e999 and NaN both become 0, which is also an empty range.
        _plot.Generate("y=x", left, right);
        Assert.Equal(l, _plot.Left);
        Assert.Equal(r, _plot.Right);
    }

    [Theory]
    [InlineData("y=(x", "0", "1", "Unclosed \"(\" at position 3.")]
    [InlineData("x+1", "0", "1", "No \"=\" in the formula; write it as target=expression, as in y=x^2.")]
    [InlineData("y=pow(x)", "0", "1", "\"pow\" needs at least 2 arguments but got 1: write pow(a, b).")]
    [InlineData("y=bezier(x)", "0", "1", "\"bezier\" needs at least 2 arguments but got 1: write bezier(c0, ..., t) with one control value or more before t.")]
    [InlineData("y=x", "3", "3", "The range is empty: the two limits are both 3.")]
    [InlineData("y=x", "", "", "The range is empty: the two limits are both 0.")]
    public void AFormulaThatCannotBePlottedGivesItsMessageAndNoCurve(string formula, string left, string right, string message)
    {
        Assert.False(_plot.Generate(formula, left, right));
        Assert.Equal(message, _plot.Error);
        Assert.True(_plot.Points.IsEmpty);
    }

    [Fact]
    public void AGoodFormulaAfterABadOneClearsTheError()
    {
        _plot.Generate("y=(", "0", "1");
        Assert.True(_plot.Generate("y=2*x", "0", "1"));
        Assert.Null(_plot.Error);
        Assert.Equal(_plot.ToPlotY(2f), _plot.Points[1000].Y);
    }

    [Fact]
    public void PolesLeaveNonFinitePointsForTheDrawingToSkip()
    {
        Assert.True(_plot.Generate("y=1/x", "-1", "1"));
        // Over -1..1 the point at index 500 is x=0, where 1/x is not finite. The plot still
        // succeeds and keeps that point, so whatever draws the curve must break it there.
        Assert.False(float.IsFinite(_plot.Points[500].Y));
        Assert.True(float.IsFinite(_plot.Points[499].Y));
    }
}
