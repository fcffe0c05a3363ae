/*
 * Checks how bar lines and four-bar sections are worked out from a tempo map, and how notes are
 * counted into slices of the strip. Most tests build a small map with Tempo and compare exact
 * times; the last runs the same steps on a shipped chart, with the end of its last note setting
 * the strip's length.
 */
using Skylane.Chart;
using Skylane.Screens.Practice;

namespace Skylane.Tests.Screens.Practice;

/// <summary>Bars and four-bar sections taken from the tempo map, and the note density graph.</summary>
public sealed class ChartBarsTests
{
    private static BpmQueue Tempo(params BpmPoint[] points)
    {
        BpmQueue queue = new();
        foreach (BpmPoint point in points)
        {
            queue.Add(point);
        }

        // Comes after the points are all added, since the time of a point depends on the tempos
        // before it.
        queue.CalculateTimeAndPos();
        return queue;
    }

    [Fact]
    public void A120BpmMapHasABarEveryTwoSecondsUpToTheFirstLineAfterTheEnd()
    {
        // A beat lasts 0.5 s at 120 BPM, so a bar of four lasts 2 s and the first line after 17.5
        // is 18.
        var bars = ChartBars.FromTempo(Tempo(new BpmPoint(0f, 120f, 1f)), 17.5f);

        Assert.Equal([0f, 2f, 4f, 6f, 8f, 10f, 12f, 14f, 16f, 18f], bars.Bars);
        Assert.Equal(9, bars.BarCount);
        // Nine bars make two full sections and a third with a single bar. SectionStart(3), one
        // past the last, gives the end of the strip.
        Assert.Equal(3, bars.SectionCount);
        Assert.Equal(8f, bars.SectionStart(1));
        Assert.Equal(18f, bars.SectionStart(3));
    }

    [Fact]
    public void ATempoChangeAndAStopMoveTheBarLines()
    {
        // Four beats at 60 (4 s), then 120 from para 4; the stop's two beats at para 8 still pass as beats.
        var bars = ChartBars.FromTempo(
            Tempo(new BpmPoint(0f, 60f, 1f), new BpmPoint(4f, 120f, 1f), new BpmPoint(8f, 120f, 0f), new BpmPoint(10f, 120f, 1f)), 9f);

        // Beats 8 to 12 take 2 s, from 6 to 8, although the first two of them are the stop.
        Assert.Equal([0f, 4f, 6f, 8f, 10f], bars.Bars);
    }

    /// <summary>
    /// Times before the start fall into bar 0 and times past the end into the last bar, 8, whose
    /// section is 8 / 4 = 2.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0, 0)]
    [InlineData(0f, 0, 0)]
    [InlineData(1.99f, 0, 0)]
    [InlineData(2f, 1, 0)]
    [InlineData(7.9f, 3, 0)]
    [InlineData(8f, 4, 1)]
    [InlineData(17.9f, 8, 2)]
    [InlineData(99f, 8, 2)]
    public void ATimeBelongsToTheBarAndSectionThatStartAtOrBeforeIt(float time, int bar, int section)
    {
        var bars = ChartBars.FromTempo(Tempo(new BpmPoint(0f, 120f, 1f)), 17.5f);

        Assert.Equal(bar, bars.BarAt(time));
        Assert.Equal(section, bars.SectionAt(time));
    }

    [Fact]
    public void ANoteOnTheLastBarLineStillLiesOnTheStrip()
    {
        // The end falls exactly on the line at 16, so one more bar is added. The same rule gives
        // an empty chart its one bar.
        var bars = ChartBars.FromTempo(Tempo(new BpmPoint(0f, 120f, 1f)), 16f);

        Assert.Equal(18f, bars.End);
    }

    [Fact]
    public void AChartWithoutNotesStillHasOneBar()
    {
        var bars = ChartBars.FromTempo(Tempo(new BpmPoint(0f, 120f, 1f)), 0f);

        Assert.Equal([0f, 2f], bars.Bars);
    }

    [Fact]
    public void DensityCountsNoteStartsPerSliceAndLeavesOutTimesOffTheStrip()
    {
        // Four slices of 1 s: 0 and 0.9 fall in the first, 1 in the second and 3.99 in the last.
        // The end is exclusive, so 4 is left out along with -0.5 and 7.
        int[] counts = NoteDensity.Count([-0.5f, 0f, 0.9f, 1f, 3.99f, 4f, 7f], 4f, 4);

        Assert.Equal([2, 1, 0, 1], counts);
    }

    [Fact]
    public void TheShippedStillframeChartGivesSectionsOverItsWholeLengthAndADensityWithItsNotes()
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "SongPackage", "Chapter 0", "Stillframe", "Stillframe RL.txt"));
        ChartModel chart = new();
        Assert.True(chart.MyInit(text, mirror: false), chart.LoadError);

        float last = NoteDensity.LastNoteEnd(chart);
        var bars = ChartBars.FromTempo(chart._bpmQueue, last);
        int[] density = NoteDensity.Count(NoteDensity.NoteTimes(chart), bars.End, 100);

        // The strip runs past the last note by no more than the length of its final bar.
        Assert.InRange(bars.End - last, 0f, bars.Bars[^1] - bars.Bars[^2]);
        Assert.True(bars.SectionCount >= 4, $"{bars.SectionCount} sections");
        // Each note is counted once, a hold by its start, so an equal sum shows that none fell off
        // the strip.
        Assert.Equal(chart.TapShowList.Count + chart.DragShowList.Count + chart.HoldList.Count, density.Sum());
    }
}
