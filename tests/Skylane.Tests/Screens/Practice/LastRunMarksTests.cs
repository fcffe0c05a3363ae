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
            new(3.125f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.HoldEnd),
            new(4f, float.NaN, JudgeType.Perfect, HitInput.Key, HitPart.HoldEnd),
        ];

        List<RunMark> marks = LastRunMarks.From(record);
        string text = LastRunMarks.ToSaveText(marks);

        Assert.Equal("G1.25;M2;M3.125", text);
        Assert.Equal([new RunMark(1.25f, JudgeType.Good), new RunMark(2f, JudgeType.Miss), new RunMark(3.125f, JudgeType.Miss)], LastRunMarks.Parse(text));
    }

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
