/*
 * Passes hand-made hit entries and plain numbers to the timing calculations and compares the
 * answers with figures worked out by hand, without starting a chart or an engine. Errors are in
 * milliseconds, negative for early and positive for late, and NaN marks a judgement that no input
 * timed. The tests share nothing but the Tap helper, so they can be read and changed one at a
 * time.
 */
using Skylane.Chart;
using Skylane.Play.Timing;

namespace Skylane.Tests.Play.Timing;

/// <summary>The figures made from a hit record: which judgements count, the spread, the histogram's bins, the offset advice and the saved summary.</summary>
public sealed class TimingFiguresTests
{
    /// <summary>
    /// The note time is the same for all these entries because the figures rest on the error and
    /// the judgement.
    /// </summary>
    private static HitEntry Tap(float error, JudgeType judge = JudgeType.Perfect) => new(1f, error, judge, HitInput.Touch, HitPart.Tap);

    [Fact]
    public void OnlyTapsHitWithAnInputTimeMakeTheFiguresAndMissesAreCountedApart()
    {
        // The drag and the hold head carry errors of 14 and 9 ms on purpose: they count as hits
        // but must stay out of the mean and the spread.
        HitEntry[] entries =
        [
            Tap(-12f), Tap(8f, JudgeType.Good), Tap(0f),
            new(2f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.Tap),
            new(3f, 14f, JudgeType.Perfect, HitInput.Touch, HitPart.Drag),
            new(4f, 9f, JudgeType.Perfect, HitInput.Touch, HitPart.HoldHead),
            new(5f, float.NaN, JudgeType.Perfect, HitInput.Touch, HitPart.HoldEnd),
            new(6f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.HoldHead),
            new(7f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.HoldEnd),
        ];

        var stats = TimingStats.Of(entries);

        // −12, 8, 0: mean −4/3; squares about it (−10.67)² + 9.33² + 1.33² = 203.56; SD √67.85.
        Assert.Equal((3, 6, 3), (stats.Timed, stats.Hits, stats.Misses));
        // An error of exactly 0 is neither early nor late, so three timed taps give one of each.
        Assert.Equal((1, 1), (stats.Early, stats.Late));
        Assert.Equal(-4.0 / 3.0, stats.MeanMs, 6);
        // The unstable rate is ten times the standard deviation, dividing by the number of taps
        // (3) and not by one less; here it comes to about 82.2.
        Assert.Equal(10 * Math.Sqrt(((32.0 / 3) * (32.0 / 3) + (28.0 / 3) * (28.0 / 3) + (4.0 / 3) * (4.0 / 3)) / 3), stats.UnstableRate, 6);
    }

    [Fact]
    public void ARecordWithoutTimedHitsHasNoSpread()
    {
        // With no timed tap there is nothing to divide by, and both figures must come out as 0
        // rather than NaN.
        var stats = TimingStats.Of([new HitEntry(1f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.Tap)]);
        Assert.Equal((0, 0, 1, 0.0, 0.0), (stats.Timed, stats.Hits, stats.Misses, stats.MeanMs, stats.UnstableRate));
    }

    /// <summary>
    /// The rows fit a width of a quarter of the deviation, rounded up and kept between 1 and 5 ms:
    /// 4.1 / 4 gives 2, and 80 / 4 stops at 5.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(4.0, 1)]
    [InlineData(4.1, 2)]
    [InlineData(12.0, 3)]
    [InlineData(19.9, 5)]
    [InlineData(80.0, 5)]
    public void BinsNarrowWithTheSpread(double deviation, int bin) => Assert.Equal(bin, TimingHistogram.BinFor(deviation));

    [Fact]
    public void BinsSplitEarlyFromLateAtZeroAndCoverTheGoodWindow()
    {
        // A spread of 10 ms gives 3 ms bins; ±130 ms rounds out to 44 bins a side.
        var bins = TimingHistogram.Of([Tap(-0.01f), Tap(0f), Tap(2.99f), Tap(3f), Tap(-130f), Tap(200f)], 10.0, 130f);

        // 130 / 3 is 43.3, rounded up to 44, so the bins cover ±132 ms and index 44 is the first
        // at or after zero.
        Assert.Equal((3, 44), (bins.BinMs, bins.HalfBins));
        // An error of −0.01 belongs just below zero, so the division has to round down; cutting
        // towards zero would put it in bin 44 with the late hits.
        Assert.Equal(1, bins.Counts[43]); // [−3, 0)
        Assert.Equal(2, bins.Counts[44]); // [0, 3)
        Assert.Equal(1, bins.Counts[45]); // [3, 6)
        Assert.Equal(1, bins.Counts[0]); // −130 in [−132, −129)
        Assert.Equal(1, bins.Counts[^1]); // beyond the window: the last bin
        Assert.Equal((-132, 0), (bins.LowerEdgeMs(0), bins.LowerEdgeMs(44)));
        Assert.Equal(2, bins.Peak);
    }

    /// <summary>
    /// The mean is added to the current offset, giving whole milliseconds: −40 + 12.4 = −27.6
    /// becomes −28. Sums beyond the range stop at its ends, so 480 + 45 gives 500 and −490 − 30
    /// gives −500.
    /// </summary>
    [Theory]
    [InlineData(0, 30.0, 30)]
    [InlineData(0, 29.5, 30)]
    [InlineData(0, -29.5, -30)]
    [InlineData(-40, 12.4, -28)]
    [InlineData(480, 45.0, 500)]
    [InlineData(-490, -30.0, -500)]
    public void TheOffsetMovesByTheMeanWithinTheSettingsRange(int current, double mean, int expected) =>
        Assert.Equal(expected, OffsetAdvice.Suggest(current, mean));

    /// <summary>
    /// Twenty itself is enough and nineteen is not; auto-play rules the offer out however many hits
    /// there are.
    /// </summary>
    [Theory]
    [InlineData(20, false, true)]
    [InlineData(19, false, false)]
    [InlineData(200, true, false)]
    public void TheOfferNeedsTwentyTimedHitsAndNoAutoPlay(int timed, bool auto, bool offered) =>
        Assert.Equal(offered, OffsetAdvice.Offered(new TimingStats(timed, timed, 0, 0, timed, 5, 1), auto));

    [Fact]
    public void TheSummaryReadsBackWhatItWrote()
    {
        TimingSummary summary = new(-3.25f, 88.04f, 12, 30);
        // One decimal is kept and −3.25 goes away from zero to −3.3, so reading back gives the
        // rounded values and not the ones first passed in.
        Assert.Equal("-3.3;88.0;12;30", summary.ToSaveText());
        Assert.True(TimingSummary.TryParse(summary.ToSaveText(), out TimingSummary read));
        Assert.Equal(new TimingSummary(-3.3f, 88f, 12, 30), read);
    }

    /// <summary>
    /// A negative mean is valid, but a negative spread or count is not. NaN would parse as a float
    /// and so has to be refused separately, and null must give false without throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("1;2;3")]
    [InlineData("a;2;3;4")]
    [InlineData("1;-2;3;4")]
    [InlineData("1;2;3;-4")]
    [InlineData("NaN;2;3;4")]
    public void AnythingElseIsNoSummary(string? text) => Assert.False(TimingSummary.TryParse(text, out _));

    [Fact]
    public void TheCsvHasOneLinePerJudgementWithEmptyErrorsWhereNoInputTimedIt()
    {
        string csv = HitRecordCsv.Write([Tap(-12.5f), new(5.25f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.HoldEnd)]);
        // The missing error leaves an empty field between two commas, so the row keeps its five
        // columns; the last row ends in a line break too.
        Assert.Equal(
            "note_time_s,error_ms,judgement,input,part\n1.0000,-12.500,Perfect,Touch,Tap\n5.2500,,Miss,None,HoldEnd\n", csv);
    }
}
