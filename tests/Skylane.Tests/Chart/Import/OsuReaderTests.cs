/*
 * Feeds short .osu texts to OsuReader.Read and checks the charts, the counts of what was left out
 * and the reported problems. Valid cases append sections to Head and go through ReadOne, which
 * demands one chart and no errors. Refused cases pass a whole text of their own and look at
 * Problems and Skipped instead.
 */
using Skylane.Chart.Import;

namespace Skylane.Tests.Chart.Import;

/// <summary>The .osu reader's rules on small texts of our own.</summary>
public sealed class OsuReaderTests
{
    /// <summary>
    /// A valid four-key chart header of 17 lines with no timing points or hit objects. It ends in a
    /// newline, so a test can append its sections directly.
    /// </summary>
    private const string Head = "osu file format v14\n[General]\nAudioFilename: song.mp3\nAudioLeadIn: 3000\nPreviewTime: 12500\nMode: 3\n[Metadata]\nTitle:Latin\nTitleUnicode:Unicode\nArtist:A\nCreator:C\nVersion:Hard\n[Difficulty]\nCircleSize:4\nOverallDifficulty:7\n[Events]\n0,0,\"bg.jpg\",0,0\n";

    /// <summary>
    /// Errors fail the test with their text. Things merely left out are not errors and stay
    /// readable in LeftOut.
    /// </summary>
    private static ImportedChart ReadOne(string text)
    {
        ChartReading reading = OsuReader.Read(text, "name");
        Assert.False(reading.HasErrors, string.Join("\n", reading.Problems));
        return Assert.Single(reading.Charts);
    }

    /// <summary>
    /// With 4 keys a column is 128 wide: 127 × 4 / 512 = 0.99 gives column 0, 128 gives exactly 1,
    /// and 511 gives 3.99, so 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(127, 0)]
    [InlineData(128, 1)]
    [InlineData(448, 3)]
    [InlineData(511, 3)]
    public void TheColumnIsFloorOfXTimesKeysOver512(int x, int column)
    {
        ImportedChart chart = ReadOne(Head + $"[TimingPoints]\n0,500,4,1,0,100,1,0\n[HitObjects]\n{x},192,1000,1,0,0:0:0:0:\n");
        Assert.Equal(column, chart.Notes[0].Lane);
    }

    [Fact]
    public void TextsFilesTapsHoldsAndCommentsAnywhereAreRead()
    {
        ImportedChart chart = ReadOne(Head + "// a comment\n[TimingPoints]\n\n// note before the first timing point below\n2000,500,4,1,0,100,1,0\n[HitObjects]\n64,192,1000,1,0,0:0:0:0:\n// between objects\n192,192,2500,128,0,3250:0:0:0:0:\n320,192,2500,128,0,3000\n");
        Assert.Equal(("Latin", "Unicode", "A", "C", "Hard"), (chart.Title, chart.TitleUnicode, chart.Artist, chart.Charter, chart.DifficultyName));
        // The lead-in stays in milliseconds, while the preview time is turned into seconds: 12500
        // becomes 12.5.
        Assert.Equal(("song.mp3", "bg.jpg", 3000.0, 12.5), (chart.AudioFile, chart.BackgroundFile, chart.LeadInMs, chart.PreviewStart!.Value));
        Assert.Equal(4, chart.Keys);
        Assert.Equal(
            [new ImportedNote(0, 1000, null, new(24, 1)), new ImportedNote(1, 2500, 3250, new(26, 1)), new ImportedNote(2, 2500, 3000, new(27, 1))],
            chart.Notes);
        // A beat of 500 ms gives 60000 / 500 = 120.
        Assert.Equal("120", chart.BpmText);
    }

    [Fact]
    public void InheritedPointsScaleTheScrollAndTempoPointsPutItBack()
    {
        ImportedChart chart = ReadOne(Head + "[TimingPoints]\n0,500,4,1,0,100,1,0\n1000,-50,4,1,0,100,0,0\n2000,-1000,4,1,0,100,0,0\n3000,250,4,1,0,100,1,0\n4000,NaN,4,1,0,100,0,0\n[HitObjects]\n64,192,0,1,0,0:0:0:0:\n");
        // A negative beat length is a speed of 100 over its size: -50 gives 2 and -1000 gives 0.1.
        // The tempo point at 3000 sets the speed back to 1 though its beat is shorter. The NaN
        // point adds no scroll entry and is counted as left out.
        Assert.Equal([new(0, 1), new(1000, 2), new(2000, 0.1), new(3000, 1)], chart.Scroll);
        Assert.Equal(1, chart.LeftOut["timing points without a tempo or speed"]);
        Assert.Equal("120-240", chart.BpmText);
    }

    [Theory]
    [InlineData("osu file format v2\n", "format version 2 is not read")]
    [InlineData("osu file format v15\n", "format version 15 is not read")]
    [InlineData("hello\n", "not an .osu chart")]
    [InlineData("osu file format v14\n[General]\nMode: 1\n", "not a key-column chart: Mode 1")]
    [InlineData("osu file format v14\n[General]\nMode: 3\n[Difficulty]\nCircleSize:11\n", "CircleSize 11 is not a key count")]
    [InlineData("osu file format v14\n[General]\nMode: 3\n[Difficulty]\nCircleSize:4\n[HitObjects]\n", "the chart has no notes")]
    [InlineData("osu file format v14\n[General]\nMode: 3\n[Difficulty]\nCircleSize:4\n[HitObjects]\n64,192,x,1\n", "a hit object needs")]
    [InlineData("osu file format v14\n[General]\nMode: 3\n[Difficulty]\nCircleSize:4\n[HitObjects]\n64,192,5,128,0\n", "a hold needs its end time")]
    public void AFileWeDoNotReadIsRefusedWithItsReason(string text, string reason)
    {
        ChartReading reading = OsuReader.Read(text, "x");
        Assert.Empty(reading.Charts);
        // The reason must appear twice, as an error and as a skipped chart, so callers that read
        // either list learn of the refusal.
        Assert.Contains(reading.Problems, p => p.Severity == ProblemSeverity.Error && p.Reason.Contains(reason, StringComparison.Ordinal));
        Assert.Contains(reading.Skipped, s => s.Reason.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void ErrorsCarryTheirLineAndColumn()
    {
        ChartReading reading = OsuReader.Read("osu file format v14\r\n[General]\r\nMode: 3\r\n[Difficulty]\r\nCircleSize:4\r\n[HitObjects]\r\n  64,192,oops,1\r\n", "x");
        ChartProblem problem = Assert.Single(reading.Problems);
        // CRLF counts as one line end. Column 3 is where the object starts after its two spaces,
        // not where the unreadable time stands.
        Assert.Equal((7, 3), (problem.Line, problem.Column));
    }

    [Fact]
    public void SlidersAndHoldsThatEndTooSoonAreReportedNotLost()
    {
        // The hold ends at its own start, 200, so it becomes a tap with no end. The x of 600 gives
        // 600 × 4 / 512 = 4.69, outside lanes 0 to 3, and moves to lane 3. The slider is the one
        // object without a note.
        ImportedChart chart = ReadOne(Head + "[HitObjects]\n64,192,100,2,0,B|100:100,1,100\n64,192,200,128,0,200:0:0:0:0:\n600,192,300,1,0,0:0:0:0:\n");
        Assert.Equal(1, chart.LeftOut["sliders"]);
        Assert.Equal(1, chart.LeftOut["holds that end before they start, read as taps"]);
        Assert.Equal(1, chart.LeftOut["columns outside the keys, moved to the nearest"]);
        Assert.Equal([(0, 200.0, (double?)null), (3, 300.0, null)], chart.Notes.Select(n => (n.Lane, n.StartMs, n.EndMs)));
    }
}
