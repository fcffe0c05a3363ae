/*
 * Checks the arithmetic behind the shown score: points earned, points still reachable in the
 * count-down form, and the accuracy used for the rank. The functions take plain sums and keep no
 * state, so the count-down test carries the running sums itself.
 */
using Skylane.Screens.Play.Hud;

namespace Skylane.Tests.Screens.Play.Hud;

public sealed class ScoreFiguresTests
{
    /// <summary>
    /// Near one million a float steps by 1/16, so .4 and .5 stay apart and the rounding edge can be
    /// tested.
    /// </summary>
    [Theory]
    [InlineData(987654.4f, 987654)]
    [InlineData(987654.5f, 987655)]
    [InlineData(1000000f, 1000000)]
    [InlineData(0f, 0)]
    public void TheScoreRoundsHalfUpAndShowsSevenDigits(float perMillion, int shown)
    {
        // A total of 1,000,000 keeps the share exact in 32-bit floats.
        int score = ScoreFigures.Earned(perMillion, 1000000f);

        Assert.Equal(shown, score);
        Assert.Equal(shown.ToString("D7", System.Globalization.CultureInfo.InvariantCulture), $"{score:D7}");
    }

    [Fact]
    public void ACountDownScoreNeverRisesAndDropsByTheUnearnedShareOfEachNote()
    {
        const float total = 100f;
        // Judgements in order: Perfect (1), Good (0.65 of 1), Perfect, Miss (0).
        float[] worth = [1f, 0.65f, 1f, 0f];
        float current = 0f;
        float max = 0f;
        int previous = 1000000;
        // Of a total of 100, a Good loses 0.35, or 3,500 points, and a Miss loses 1, or 10,000.
        // Perfects change nothing.
        int[] expected = [1000000, 996500, 996500, 986500];
        for (int i = 0; i < worth.Length; i++)
        {
            current += worth[i];
            max += 1f;
            int shown = ScoreFigures.Remaining(current, max, total);
            Assert.True(shown <= previous);
            Assert.Equal(expected[i], shown);
            previous = shown;
        }
    }

    /// <summary>
    /// 45 of 50 is 900,000 by accuracy. With decrease set, the 5 lost count against the whole 200:
    /// 195 / 200 gives 975,000. Nothing judged gives 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, 200f, false, 1000000)]
    [InlineData(45f, 50f, 200f, false, 900000)]
    [InlineData(45f, 50f, 200f, true, 975000)]
    [InlineData(200f, 200f, 200f, true, 1000000)]
    [InlineData(0f, 0f, 200f, false, 0)]
    public void TheRankFollowsTheAccuracyOfTheNotesJudgedSoFar(float current, float max, float total, bool decrease, int rank)
    {
        Assert.Equal(rank, ScoreFigures.Rank(current, max, total, decrease));
    }

    [Fact]
    public void AChartWithoutNotesShowsZeroInsteadOfANotANumber()
    {
        // Zero divided by zero is NaN in floats, so an empty chart needs a case of its own.
        Assert.Equal(0, ScoreFigures.Earned(0f, 0f));
        Assert.Equal(0, ScoreFigures.Remaining(0f, 0f, 0f));
    }
}
