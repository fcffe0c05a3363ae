/*
 * Follows a run's hit record through From, ToSaveText and Parse, checking which entries are kept,
 * how many, and what damaged text still yields.
 */
using Skylane.Chart;
using Skylane.Play.Timing;
using Skylane.Screens.Practice;

namespace Skylane.Tests.Screens.Practice;

/// <summary>The last run's misses and Goods as the save keeps them for the practice strip.</summary>
public sealed class LastRunMarksTests
{
    [Fact]
    public void MissesAndGoodsOfAHitRecordAreKeptInOrderAndComeBackFromTheirText()
    {
        HitEntry[] record =
        [
            new(0.5f, 3f, JudgeType.Perfect, HitInput.Key, HitPart.Tap),
            new(1.25f, 70f, JudgeType.Good, HitInput.Key, HitPart.Tap),
            new(2f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.HoldHead),
            new(3.5f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.HoldEnd),
            new(4f, float.NaN, JudgeType.Perfect, HitInput.Key, HitPart.HoldEnd),
        ];

        List<RunMark> marks = LastRunMarks.From(record);
        string text = LastRunMarks.ToSaveText(marks);

        // A letter for the judgement, then the time, joined by semicolons. Perfect entries are
        // dropped, while a missed hold end counts like any other miss.
        Assert.Equal("G1.25;M2;M3.5", text);
        Assert.Equal([new RunMark(1.25f, JudgeType.Good), new RunMark(2f, JudgeType.Miss), new RunMark(3.5f, JudgeType.Miss)], LastRunMarks.Parse(text));
    }

    [Fact]
    public void ARunWithMoreMarksThanKeptKeepsItsFirstOnes()
    {
        // Multiples of 0.25 are exact in a float, so the time can be compared without a tolerance
        // after the trip through text.
        HitEntry[] record = [.. Enumerable.Range(0, LastRunMarks.MaxMarks + 500).Select(i => new HitEntry(i * 0.25f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.Tap))];

        List<RunMark> marks = LastRunMarks.Parse(LastRunMarks.ToSaveText(LastRunMarks.From(record)));

        Assert.Equal(LastRunMarks.MaxMarks, marks.Count);
        Assert.Equal((LastRunMarks.MaxMarks - 1) * 0.25f, marks[^1].Time);
    }

    /// <summary>
    /// In the third case only M1 and M3 have both a known letter and a number. In the fourth, NaN
    /// is no time and 1e40 is beyond a float's range.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("M1;X2;G;Gabc;M3", 2)]
    [InlineData("MNaN;G1e40;M-1", 1)]
    public void ADamagedTextKeepsWhatItCanRead(string? text, int count)
    {
        Assert.Equal(count, LastRunMarks.Parse(text).Count);
    }
}
