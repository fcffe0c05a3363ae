/*
 * Feeds short simfile texts to StepReader.Read and checks the charts, problems and skipped entries
 * that come back. Sm wraps a timing block and note rows in a fixed .sm header, ReadOne insists on
 * exactly one chart without errors, and Times reduces that chart to its start times in
 * milliseconds. Tests that expect errors, warnings, skips or several charts call StepReader.Read
 * directly and look at the whole ChartReading. The texts are in memory, so no test touches a file
 * or depends on another.
 */
using Skylane.Chart.Import;

namespace Skylane.Tests.Chart.Import;

/// <summary>The .sm/.ssc reader's rules on small texts of our own; times at 60 beats a minute are a second a beat.</summary>
public sealed class StepReaderTests
{
    private static string Sm(string timing, string notes, string type = "dance-single") =>
        "#TITLE:Title;\n#TITLETRANSLIT:Latin;\n#ARTIST:Artist;\n#MUSIC:song.ogg;\n#BACKGROUND:bg.png;\n#SAMPLESTART:30;\n#SAMPLELENGTH:15;\n#OFFSET:0;\n" + timing +
        $"\n#NOTES:\n     {type}:\n     author:\n     Hard:\n     9:\n     0,0,0,0,0:\n" + notes + "\n;\n";

    private static ImportedChart ReadOne(string text, bool ssc = false)
    {
        ChartReading reading = StepReader.Read(text, ssc);
        // Only errors fail here, with the reader's own reasons as the message; warnings pass.
        Assert.False(reading.HasErrors, string.Join("\n", reading.Problems));
        return Assert.Single(reading.Charts);
    }

    /// <summary>
    /// Rounded to six decimals so that thirds of a measure can be written as literals such as
    /// 1333.333333.
    /// </summary>
    private static double[] Times(ImportedChart chart) => [.. chart.Notes.Select(n => Math.Round(n.StartMs, 6))];

    /// <summary>
    /// A stop holds the clock after the note on its beat (beat 1 stays at 1000, beat 2 moves to
    /// 2500), a delay before it (beat 1 moves to 1500). A positive offset moves notes earlier. The
    /// warp covers beats 1 to 3 in no time: the notes on beats 1 and 2 go, and beat 3 lands at
    /// 1000. A fake range drops the note on beat 2, but its second still passes.
    /// </summary>
    [Theory]
    [InlineData("#BPMS:0=60;", new double[] { 0, 1000, 2000, 3000, 4000 })]
    [InlineData("#BPMS:0=60,2=120;", new double[] { 0, 1000, 2000, 2500, 3000 })]
    [InlineData("#BPMS:0=60;\n#STOPS:1=0.5;", new double[] { 0, 1000, 2500, 3500, 4500 })]
    [InlineData("#BPMS:0=60;\n#DELAYS:1=0.5;", new double[] { 0, 1500, 2500, 3500, 4500 })]
    [InlineData("#BPMS:0=60;\n#OFFSET:0.25;", new double[] { -250, 750, 1750, 2750, 3750 })]
    [InlineData("#BPMS:0=60;\n#WARPS:1=2;", new double[] { 0, 1000, 2000 })]
    [InlineData("#BPMS:0=60;\n#FAKES:2=1;", new double[] { 0, 1000, 3000, 4000 })]
    public void TempoStopsDelaysWarpsAndOffsetPlaceEveryNote(string timing, double[] times)
    {
        // One tap a beat, beats 0 to 4: a measure of four rows and the first row of the next.
        ImportedChart chart = ReadOne(Sm(timing, "1000\n1000\n1000\n1000\n,\n1000\n0000\n0000\n0000"));
        Assert.Equal(times, Times(chart));
    }

    [Fact]
    public void WarpedNotesAreCounted() =>
        Assert.Equal(2, ReadOne(Sm("#BPMS:0=60;\n#WARPS:1=2;", "1000\n1000\n1000\n1000\n,\n1000\n0000\n0000\n0000")).LeftOut["notes inside warps"]);

    /// <summary>
    /// A row lasts four beats divided by the row count: with 3 rows that is 1.333 beats, and with
    /// 24 rows the thirteenth row is 12 × 4 / 24 = beat 2, at 2000 ms.
    /// </summary>
    [Theory]
    [InlineData("1000\n0000\n0000\n0000", 4, new double[] { 0 })]
    [InlineData("1000\n1000\n1000", 3, new double[] { 0, 1333.333333, 2666.666667 })]
    [InlineData("1000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n1000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n0000\n0000", 24, new double[] { 0, 2000 })]
    public void MeasuresOfAnySubdivisionSplitFourBeatsEvenly(string measure, int rows, double[] times)
    {
        // Guards the test data itself: a miscounted literal would otherwise look like a timing
        // error.
        Assert.Equal(rows, measure.Split('\n').Length);
        Assert.Equal(times, Times(ReadOne(Sm("#BPMS:0=60;", measure))));
    }

    [Fact]
    public void HoldsRollsAndWhatIsLeftOut()
    {
        // The heads 2 (hold) and 4 (roll) both close at the 3s on beat 2. The 3 in the last column
        // has no head and is dropped; the 2 in the second measure is never closed, so it stays as
        // a tap at beat 4. M, L and F are only counted.
        ImportedChart chart = ReadOne(Sm("#BPMS:0=60;", "2400\n0000 // comment\n3300\nM0L3\n,\nF020\n0000\n0000\n0000"));
        Assert.Equal(
            [(0, 0.0, (double?)2000), (1, 0.0, (double?)2000), (2, 4000.0, null)],
            chart.Notes.Select(n => (n.Lane, n.StartMs, n.EndMs)));
        Assert.Equal(("1 fakes, 1 hold ends without a start, 1 hold starts without an end, read as taps, 1 lifts, 1 mines"), chart.LeftOut.ToString());
    }

    [Fact]
    public void TheSongsTextsAndFilesAreRead()
    {
        ImportedChart chart = ReadOne(Sm("#BPMS:0=60,4=120;", "1000"));
        // The transliterated title becomes Title and the plain #TITLE becomes TitleUnicode.
        Assert.Equal(("Latin", "Title", "Artist", "author", "Hard", 9.0), (chart.Title, chart.TitleUnicode, chart.Artist, chart.Charter, chart.DifficultyName, chart.Level));
        // The tempo text spans both tempos although the only note is at beat 0.
        Assert.Equal(("song.ogg", "bg.png", 30.0, 15.0, "60-120"), (chart.AudioFile, chart.BackgroundFile, chart.PreviewStart!.Value, chart.PreviewLength, chart.BpmText));
    }

    /// <summary>
    /// The row is as wide as the expected key count, so a wrong count in the reader also fails as a
    /// column error in ReadOne.
    /// </summary>
    [Theory]
    [InlineData("dance-single", 4)]
    [InlineData("dance-solo", 6)]
    [InlineData("dance-double", 8)]
    [InlineData("pump-single", 5)]
    [InlineData("pump-double", 10)]
    public void EachStepsTypeHasItsKeyCount(string type, int keys) =>
        Assert.Equal(keys, ReadOne(Sm("#BPMS:0=60;", new string('1', keys), type)).Keys);

    [Fact]
    public void AnUnknownStepsTypeIsSkippedWithItsReason()
    {
        // An unknown type is a skip with a reason, not an entry in Charts.
        ChartReading reading = StepReader.Read(Sm("#BPMS:0=60;", "10000000", "lights-cabinet"), ssc: false);
        Assert.Empty(reading.Charts);
        Assert.Contains("steps type \"lights-cabinet\" is not read", Assert.Single(reading.Skipped).Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void AnSscChartsOwnTimingOverridesTheSongs()
    {
        // The second chart brings only its own #BPMS, yet the song's stop at beat 1 no longer
        // applies to it: otherwise its third note would be at 2000 rather than 1000. A chart's
        // timing therefore replaces the song's as a whole, not tag by tag.
        string text = "#VERSION:0.83;\n#TITLE:T;\n#OFFSET:0;\n#BPMS:0=60;\n#STOPS:1=1;\n" +
            "#NOTEDATA:;\n#STEPSTYPE:dance-single;\n#DIFFICULTY:Easy;\n#METER:2;\n#NOTES:\n1000\n1000\n0000\n0000\n;\n" +
            "#NOTEDATA:;\n#STEPSTYPE:dance-single;\n#DIFFICULTY:Hard;\n#METER:8;\n#BPMS:0=120;\n#NOTES:\n1000\n1000\n1000\n0000\n;\n";
        ChartReading reading = StepReader.Read(text, ssc: true);
        Assert.Equal(2, reading.Charts.Count);
        Assert.Equal([0, 1000], Times(reading.Charts[0]));
        Assert.Equal([0, 500, 1000], Times(reading.Charts[1]));
        Assert.Equal("ssc", reading.Charts[1].Format);
    }

    /// <summary>
    /// Line and column count from 1. A bad tempo or an empty list is placed at its tag, a bad entry
    /// at the entry itself (column 8, just after "#STOPS:"), and a bad row at the row.
    /// </summary>
    [Theory]
    [InlineData("#BPMS:0=60;", "10000", "row \"10000\" has 5 columns; the chart has 4", 16, 1)]
    [InlineData("#BPMS:0=-60;", "1000", "tempo -60 at beat 0", 9, 1)]
    [InlineData("#BPMS:0=60;\n#STOPS:1=x;", "1000", "\"#STOPS\" entry \"1=x\" is not beat=value", 10, 8)]
    [InlineData("#BPMS:;", "1000", "\"#BPMS\" is empty", 9, 1)]
    public void ErrorsCarryTheirPlaceAndCostTheChart(string timing, string notes, string reason, int line, int column)
    {
        ChartReading reading = StepReader.Read(Sm(timing, notes), ssc: false);
        Assert.Empty(reading.Charts);
        ChartProblem problem = reading.Problems.First(p => p.Severity == ProblemSeverity.Error);
        Assert.Contains(reason, problem.Reason, StringComparison.Ordinal);
        Assert.Equal((line, column), (problem.Line, problem.Column));
    }

    [Fact]
    public void ATagWithoutItsSemicolonEndsAtTheNextTag()
    {
        // The title ends where #BPMS begins and loses its line break; the warning points to the
        // line where the unclosed tag started.
        ChartReading reading = StepReader.Read("#TITLE:Open\n#BPMS:0=60;\n#NOTES:dance-single:a:Easy:1:0:\n1000\n;", ssc: false);
        Assert.Equal("Open", Assert.Single(reading.Charts).Title);
        Assert.Contains(reading.Problems, p => p.Severity == ProblemSeverity.Warning && p.Line == 1 && p.Reason.Contains("no closing ';'", StringComparison.Ordinal));
    }
}
