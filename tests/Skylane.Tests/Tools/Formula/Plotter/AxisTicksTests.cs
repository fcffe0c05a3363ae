/*
 * Checks axis tick spacing, tick positions and label text, which together turn a visible range
 * into round, readable marks.
 */
using Skylane.Tools.Formula.Plotter;

namespace Skylane.Tests.Tools.Formula.Plotter;

public sealed class AxisTicksTests
{
    /// <summary>
    /// Steps are 1, 2 or 5 times a power of ten, rounded up: 10/4 = 2.5 becomes 5. An empty or NaN
    /// span falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(10.0, 10, 1.0)]
    [InlineData(10.0, 4, 5.0)]
    [InlineData(1.0, 8, 0.2)]
    [InlineData(0.03, 6, 0.005)]
    [InlineData(3000.0, 8, 500.0)]
    [InlineData(0.0, 8, 1.0)]
    [InlineData(double.NaN, 8, 1.0)]
    public void StepsAreRound(double span, int maxTicks, double expected)
    {
        Assert.Equal(expected, AxisTicks.Step(span, maxTicks), 9);
    }

    [Fact]
    public void TicksAreTheMultiplesInsideTheRange()
    {
        List<double> ticks = new();
        AxisTicks.Fill(ticks, -0.35, 0.7, 0.1);
        Assert.Equal(11, ticks.Count);
        Assert.Equal(-0.3, ticks[0], 9);
        Assert.Equal(0.7, ticks[^1], 9);
        // Compared without tolerance: the tick at zero must be exactly zero, free of accumulated
        // rounding.
        Assert.Equal(0.0, ticks[3]);
    }

    [Fact]
    public void TickCountIsCappedWhateverTheStep()
    {
        List<double> ticks = new();
        AxisTicks.Fill(ticks, 0, 1, 1e-9);
        Assert.Equal(AxisTicks.MaxCount, ticks.Count);
    }

    /// <summary>
    /// Rounding noise must not show, so -1e-17 prints as 0 without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.1, "0.5")]
    [InlineData(-2.0, 1.0, "-2")]
    [InlineData(1000.0, 500.0, "1000")]
    [InlineData(0.025, 0.005, "0.025")]
    [InlineData(-1e-17, 0.1, "0")]
    [InlineData(0.30000000000000004, 0.1, "0.3")]
    public void LabelsShowTheDecimalsTheStepNeeds(double value, double step, string expected)
    {
        Assert.Equal(expected, AxisTicks.Label(value, step));
    }
}
