/*
 * Writes imported charts as chart text, loads that text with ChartModel.MyInit and checks what
 * arrives: places, sizes, times, scroll positions and song texts. The tests build a small
 * ImportedChart with Chart and mostly pass it through Load, so a failure may come from the writer
 * or from the loader. Source times are milliseconds of audio, loaded ones are seconds from
 * ChartTextWriter.OriginMs.
 */
using Skylane.Chart;
using Skylane.Chart.Import;

namespace Skylane.Tests.Chart.Import;

/// <summary>An imported chart written as our chart text loads into our chart model as the source meant it.</summary>
public sealed class ChartTextWriterTests
{
    private static ImportedChart Chart(int keys, params ImportedNote[] notes)
    {
        ImportedChart chart = new() { Format = "osu", Keys = keys };
        chart.Notes.AddRange(notes);
        return chart;
    }

    /// <summary>
    /// Loads unmirrored, so places keep the sign the writer gave them, and shows the loader's own
    /// error if the text is refused.
    /// </summary>
    private static ChartModel Load(ImportedChart chart)
    {
        ChartModel model = new();
        Assert.True(model.MyInit(ChartTextWriter.Write(chart), mirror: false), model.LoadError);
        return model;
    }

    /// <summary>
    /// The field from -1 to 1 is split into equal columns with the note at each centre, -1 + (2 ×
    /// lane + 1) / keys: lane 0 of 4 gives -0.75. A half width of 0.85 / keys stays below half the
    /// spacing, 1 / keys, which leaves the gap.
    /// </summary>
    [Theory]
    [InlineData(1, new float[] { 0 })]
    [InlineData(4, new float[] { -0.75f, -0.25f, 0.25f, 0.75f })]
    [InlineData(5, new float[] { -0.8f, -0.4f, 0, 0.4f, 0.8f })]
    public void KColumnsBecomeKEvenlySpacedPlacesWithAGapBetween(int keys, float[] places)
    {
        ImportedChart chart = Chart(keys, [.. Enumerable.Range(0, keys).Select(lane => new ImportedNote(lane, 1000, null, default))]);
        ChartModel model = Load(chart);
        Assert.Equal(places, model.TapShowList.Select(t => MathF.Round(t.Place, 5)).OrderBy(p => p));
        // A chord stays a chord: every note at one time, none narrowed by the chord separation.
        Assert.All(model.TapShowList, t => Assert.Equal(0.85f / keys, t.Size, 5));
        Assert.All(model.TapShowList, t => Assert.Equal(model.TapShowList[0].KickTime, t.KickTime));
    }

    [Fact]
    public void NotesKeepTheirTimesAndTheMusicStartsWhereTheSourceSays()
    {
        // One note lies before the audio starts and the other has a fractional time, so a negative
        // and a rounded value are both covered. The chart's zero, at -1.2 s, is one second before
        // the first note.
        ImportedChart chart = Chart(4, new ImportedNote(0, -200, null, default), new ImportedNote(1, 123456.789, 130000.5, default));
        chart.LeadInMs = 5000;
        ChartModel model = Load(chart);
        SharedChartFixtureTests.AssertTimesSurviveOurChartModel(chart, "two notes");
        Assert.Equal(5f, model.ChartDelay);
        // Para 0 is heard at the audio time ChartDelay − MusicDelay: 1.2 s before the audio starts.
        Assert.Equal(-1.2f, model.ChartDelay - model.MusicDelay, 4);
    }

    [Fact]
    public void StopsHoldTheFieldAndWarpsJumpIt()
    {
        ImportedChart chart = Chart(4, new ImportedNote(0, 0, null, default), new ImportedNote(0, 9000, null, default));
        chart.Scroll.AddRange([new ScrollPoint(1000, 0), new ScrollPoint(2000, 2), new ScrollPoint(3000, 1, Jump: 4)]);
        ChartModel model = Load(chart);
        BpmQueue map = model._bpmQueue;
        float origin = (float)ChartTextWriter.OriginMs(chart) / 1000f;
        // Turns a time in the audio into chart time by taking off the origin, then asks the tempo
        // map for the position there.
        float Pos(float audioSeconds) => map.TimeToPos(audioSeconds - origin);
        Assert.Equal(0.5f, Pos(1.5f) - Pos(0.5f), 4); // 0.5 s at speed 1, then the stop from 1 s
        Assert.Equal(Pos(1f), Pos(1.9f), 4);
        Assert.Equal(1f, Pos(2.5f) - Pos(2f), 4); // twice as fast from 2 s
        // The last millisecond at double speed adds about 0.002 to the jump of 4, so the
        // comparison uses one decimal.
        Assert.Equal(4f, Pos(3f) - Pos(2.999f), 1); // the warp's jump
        Assert.Equal(0.5f, Pos(3.5f) - Pos(3f), 4);
    }

    [Theory]
    [InlineData("Plain")]
    [InlineData("Semi; colon # hash $ dollar = equals")]
    [InlineData("Quotes \"and\" 'these', commas, /slashes/ // and (brackets) {braces} [square]")]
    [InlineData("日本語のタイトル")]
    public void TextsSurviveThePrintedForm(string title)
    {
        ImportedChart chart = Chart(4, new ImportedNote(0, 0, null, default));
        chart.Title = title;
        chart.Charter = title;
        ChartModel model = Load(chart);
        // The four characters that are replaced each become one space, so the length stays the
        // same. Quotes, commas, slashes and brackets must come through unchanged.
        string expected = new([.. title.Select(c => c is ';' or '#' or '$' or '=' ? ' ' : c)]);
        Assert.Equal((expected, expected), (model.Info.Title, model.Info.Charter));
    }
}
