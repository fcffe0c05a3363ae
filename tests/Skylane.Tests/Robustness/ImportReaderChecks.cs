/*
 * Checks the chart import on one text at a time, with sample texts and word fragments for the
 * mutations to work from. Osu, Sm and Ssc differ only in the file name they pass to Read, which
 * runs ChartFileReader under the time bound. Read then checks the reported problems, puts each
 * imported chart through ChartTextWriter into a fresh ChartModel, and finally runs ChartCheck over
 * the same text. The string it returns is the outcome for the tally.
 */
using Skylane.Chart;
using Skylane.Chart.Import;
using Skylane.Tools.Check;

namespace Skylane.Tests.Robustness;

/// <summary>
/// Seeds and checks for the readers of other games' charts: each text either gives charts that our
/// chart model loads, or refuses them with reasons in place; never an exception, never past the bound.
/// </summary>
internal static class ImportReaderChecks
{
    public static readonly (string Name, string Text)[] OsuSeeds =
    [
        ("osu taps and holds", "osu file format v14\n[General]\nAudioFilename: a.mp3\nMode: 3\n[Metadata]\nTitle:T\nVersion:V\n[Difficulty]\nCircleSize:4\n[Events]\n0,0,\"bg.jpg\",0,0\n[TimingPoints]\n0,500,4,1,0,100,1,0\n1000,-50,4,1,0,100,0,0\n[HitObjects]\n64,192,0,1,0,0:0:0:0:\n192,192,500,128,0,900:0:0:0:0:\n// c\n320,192,500,1,0,0:0:0:0:\n448,192,1000,128,0,1200\n"),
        ("osu old", "osu file format v3\n[General]\nMode: 3\n[Difficulty]\nCircleSize:7\n[TimingPoints]\n24,352.94\n[HitObjects]\n36,192,24,1,0\n109,192,200,128,0,400\n"),
    ];

    /// <summary>
    /// Both step formats share these seeds. The first sets its timing once for the file, while the
    /// second gives its chart a #BPMS of its own after #NOTEDATA.
    /// </summary>
    public static readonly (string Name, string Text)[] StepSeeds =
    [
        ("sm", "#TITLE:T;\n#MUSIC:a.ogg;\n#OFFSET:-0.1;\n#BPMS:0=120,8=240;\n#STOPS:4=0.5;\n#DELAYS:6=0.25;\n#WARPS:10=1;\n#FAKES:12=1;\n#NOTES:\n dance-single:\n a:\n Hard:\n 5:\n 0,0,0,0,0:\n1000\n0200\n0030\nM00L\n,\n1000\n0100\n0010\n0001\n,\n2000\n0000\n3000\n1111\n,\n1001\n;\n"),
        ("ssc", "#VERSION:0.83;\n#TITLE:T;\n#OFFSET:0;\n#BPMS:0=60;\n#NOTEDATA:;\n#STEPSTYPE:pump-single;\n#DIFFICULTY:Easy;\n#METER:3;\n#BPMS:0=90\n,4=180;\n#STOPS:2=1;\n#NOTES:\n10000\n02000\n00300\n00004\n,\n00003\n{x}1000\n;\n"),
    ];

    /// <summary>
    /// Section heads and separators break the structure of a text, while numbers such as 1e308,
    /// near the largest double, strain the timing arithmetic.
    /// </summary>
    public static readonly string[] Words =
    [
        "[HitObjects]\n", "[TimingPoints]\n", "[Difficulty]\n", "Mode: 3\n", "CircleSize:", ",128,", ":", "\n", "#BPMS:", "#STOPS:", "#WARPS:", "#DELAYS:",
        "#FAKES:", "#NOTES:", "#NOTEDATA:;", "#STEPSTYPE:dance-single;", "1e308", "-1", "NaN", ",", ";", "=", "2", "3", "M", "0=0", "4=1e9",
    ];

    public static string Osu(FuzzInput input) => Read(input, "fuzz.osu");

    public static string Sm(FuzzInput input) => Read(input, "fuzz.sm");

    public static string Ssc(FuzzInput input) => Read(input, "fuzz.ssc");

    private static string Read(FuzzInput input, string name)
    {
        ChartReading reading = TimeBound.Run(() => ChartFileReader.ReadText(input.Text, name));
        Assert.All(reading.Problems, p => Assert.True(p.Line >= 0 && p.Column >= 0 && p.Reason.Length > 0, p.ToString()));
        // HasErrors has to agree with the list: problems of lesser severity alone must leave it
        // false.
        Assert.Equal(reading.HasErrors, reading.Problems.Exists(p => p.Severity == ProblemSeverity.Error));
        foreach (ImportedChart chart in reading.Charts)
        {
            // Later checks rely on the key count: with 4 keys the lanes run from 0 to 3.
            Assert.InRange(chart.Keys, 1, 10);
            Assert.NotEmpty(chart.Notes);
            Assert.All(chart.Notes, n => Assert.InRange(n.Lane, 0, chart.Keys - 1));
            // A null EndMs marks a note without an end. Where there is an end, it must come after
            // the start, so a hold of zero length fails.
            Assert.All(chart.Notes, n => Assert.True(n.EndMs == null || n.EndMs > n.StartMs));
            ChartModel model = new();
            // Writing the chart as our own text and loading that shows that the importer emits
            // nothing the model would refuse.
            bool loaded = TimeBound.Run(() => model.MyInit(ChartTextWriter.Write(chart), mirror: false));
            Assert.True(loaded, "a chart read is a chart our model loads: " + model.LoadError);
        }

        // The check command runs the same readers and its warnings; it must not fail where they do not.
        _ = TimeBound.Run(() => ChartCheck.CheckText(input.Text, name).ExitCode);
        // Errors do not rule out charts: a text can give some and still report errors, which
        // counts as partly read.
        return reading.Charts.Count > 0 ? (reading.HasErrors ? "partly read" : "read") : "refused";
    }
}
