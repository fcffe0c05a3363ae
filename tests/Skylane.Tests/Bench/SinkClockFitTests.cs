using Skylane.Bench;

namespace Skylane.Tests.Bench;

/// <summary>
/// The sink recording's samples placed on the stopwatch from the arrival of its blocks. The null
/// sink renders a little more or less than its nominal rate; a single start for the whole
/// recording then misplaced a two-minute recording's beginning by tens of milliseconds.
/// </summary>
public sealed class SinkClockFitTests
{
    private const int Rate = 48000;
    private const double Seconds = 120;
    private const int Block = 60;
    private const double Origin = 5000;

    [Theory]
    [InlineData(0.0)]
    [InlineData(920e-6)] // measured on the null sink at a 5 ms latency request
    [InlineData(-300e-6)]
    public void EverySampleIsPlacedWhereItWasRenderedThoughTheSinksRateIsOffAndBlocksComeLate(double rateError)
    {
        SinkClockFit fit = new(Blocks(rateError, out Func<long, double> rendered), Rate);

        double worst = 0;
        for (long index = 0; index < Seconds * Rate; index += Rate / 10)
        {
            worst = Math.Max(worst, Math.Abs(fit.TimeOf(index) - rendered(index)));
            Assert.InRange(fit.IndexAt(rendered(index)) - index, -Rate / 2000, Rate / 2000);
        }

        Assert.True(worst < 0.0004, $"a sample was placed {worst * 1e3:F2} ms from where it was rendered");
    }

    /// <summary>
    /// Blocks of a recording whose sample i was rendered at Origin + i / (Rate × (1 + error)), each
    /// arriving after a random delay of 0.1 to 3 ms, one in fifty 5 to 40 ms late, and every block of
    /// a 150 ms stall of the recorder arriving at once when it ends.
    /// </summary>
    private static List<(double Arrived, long Received)> Blocks(double rateError, out Func<long, double> rendered)
    {
        Random random = new(7);
        Func<long, double> at = index => Origin + (index / (Rate * (1 + rateError)));
        rendered = at;
        List<(double, long)> blocks = new();
        double stallFrom = Origin + 40, stallTo = stallFrom + 0.150;
        for (long received = Block; received <= Seconds * Rate; received += Block)
        {
            double made = at(received);
            double delay = random.Next(50) == 0 ? 0.005 + (random.NextDouble() * 0.035) : 0.0001 + (random.NextDouble() * 0.0029);
            double arrived = made >= stallFrom && made < stallTo ? stallTo + 0.0001 : made + delay;
            blocks.Add((Math.Max(arrived, blocks.Count > 0 ? blocks[^1].Item1 : 0), received));
        }

        return blocks;
    }
}
