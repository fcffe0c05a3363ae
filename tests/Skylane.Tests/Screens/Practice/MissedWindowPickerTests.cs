using Skylane.Chart;
using Skylane.Play.Timing;
using Skylane.Screens.Practice;

namespace Skylane.Tests.Screens.Practice;

/// <summary>"Practise what you missed": the four-bar section with the most misses and Goods of a scripted run.</summary>
public sealed class MissedWindowPickerTests
{
    // Twelve bars of 2 s: sections [0, 8), [8, 16), [16, 24).
    private static readonly ChartBars Bars = ChartBars.FromTimes([0f, 2f, 4f, 6f, 8f, 10f, 12f, 14f, 16f, 18f, 20f, 22f, 24f]);

    // A run of one note every 0.5 s from 0 to 23.5 (16 per section), Perfect except the listed times.
    private static HitEntry[] Run(float[] misses, float[] goods)
    {
        List<HitEntry> entries = [];
        for (int i = 0; i < 48; i++)
        {
            float time = i * 0.5f;
            JudgeType judge = misses.Contains(time) ? JudgeType.Miss : goods.Contains(time) ? JudgeType.Good : JudgeType.Perfect;
            entries.Add(new HitEntry(time, judge == JudgeType.Miss ? float.NaN : 10f, judge, judge == JudgeType.Miss ? HitInput.None : HitInput.Key, HitPart.Tap));
        }

        return [.. entries];
    }

    public static TheoryData<float[], float[], int, int, int, double> Runs => new()
    {
        // Most faults in the middle section; 3 of its 16 missed: normal rate.
        { [1f, 17f], [8f, 9.5f, 15.5f, 20f], 1, 0, 3, 1.0 },
        // A tie of two faults each: the earlier section.
        { [2f, 18f], [3f, 19f], 0, 1, 1, 1.0 },
        // The last section, more than a third (6 of 16) missed: 0.75×.
        { [16f, 17f, 18f, 19f, 20f, 21f], [1f], 2, 6, 0, 0.75 },
        // Five of sixteen missed is under a third; the Good adds to the faults but not to the misses.
        { [8f, 9f, 10f, 11f, 12f], [13f], 1, 5, 1, 1.0 },
        // Only Goods count as well: a section of Goods alone is picked.
        { [], [22f, 23f], 2, 0, 2, 1.0 },
        // A note on a section line belongs to the section that starts there.
        { [8f], [], 1, 1, 0, 1.0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheSectionWithTheMostMissesAndGoodsIsPickedTheEarlierOnATieSlowedWhenOverAThirdWasMissed(
        float[] misses, float[] goods, int section, int missCount, int goodCount, double rate)
    {
        MissedWindow window = MissedWindowPicker.Pick(Run(misses, goods), Bars)!.Value;

        Assert.Equal(section, window.Section);
        Assert.Equal((section * 8f, (section + 1) * 8f), (window.Start, window.End));
        Assert.Equal((missCount, goodCount, 16), (window.Misses, window.Goods, window.Judged));
        Assert.Equal(rate, window.Rate);
    }

    [Fact]
    public void SixOfSixteenMissedIsOverAThirdAndFiveIsNot()
    {
        MissedWindow window = MissedWindowPicker.Pick(Run([8f, 8.5f, 9f, 9.5f, 10f], []), Bars)!.Value;
        Assert.Equal(1.0, window.Rate);

        window = MissedWindowPicker.Pick(Run([8f, 8.5f, 9f, 9.5f, 10f, 10.5f], []), Bars)!.Value;
        Assert.Equal(MissedWindowPicker.SlowRate, window.Rate);
    }

    [Fact]
    public void ARunWithoutMissesOrGoodsHasNothingToPractise()
    {
        Assert.Null(MissedWindowPicker.Pick(Run([], []), Bars));
        Assert.Null(MissedWindowPicker.Pick([], Bars));
    }
}
