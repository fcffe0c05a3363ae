/*
 * Runs the chart checker in-process on small charts and compares its exit code and printed
 * problems with exact expectations. xUnit builds a new instance for each test case, so a case gets
 * its own temporary folder with a two-second song.wav, and Dispose deletes it afterwards. The
 * helpers write the chart text into that folder and pass its full path to CheckCommand.Run with a
 * StringWriter as the output. Across the cases a clean chart exits with 0, warnings alone with 1,
 * and an error or a missing file with 2.
 */
using System.Text.Json;
using Skylane.Tools.Check;

namespace Skylane.Tests.Tools.Check;

/// <summary>"check" on small files of each format: problems at their line and column, the exit codes and the JSON form.</summary>
public sealed class CheckCommandTests : IDisposable
{
    private const string Osu = "osu file format v14\n[General]\nAudioFilename: song.wav\nMode: 3\n[Difficulty]\nCircleSize:4\n[HitObjects]\n";
    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-check-").FullName;

    /// <summary>
    /// The field initializers have run by now, so the folder exists. The two seconds are the 2000
    /// ms that the "after the music ends" cases expect.
    /// </summary>
    public CheckCommandTests() => WriteWav(Path.Combine(_folder, "song.wav"), seconds: 2);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Places are 1-based. Two leading spaces move a note to column 3, and in the .sm case 5:2 is
    /// the "3" in the row "0300". The times give the rest: notes at 100 and 110 are 10 ms apart, a
    /// hold from 100 to 100.5 lasts 0.5 ms, and a hold starting at 500 overlaps one that ends at
    /// 900.
    /// </summary>
    [Theory]
    [InlineData("a.osu", Osu + "64,192,100,1,0,0:0:0:0:\n", 0, "")]
    [InlineData("a.osu", Osu + "64,192,100,1,0,0:0:0:0:\n64,192,110,1,0,0:0:0:0:\n", 1, "9:1: warning: note stacked on the note at line 8 in one lane, 10 ms apart")]
    [InlineData("a.osu", Osu + "64,192,100,128,0,900:0\n64,192,500,128,0,1200:0\n", 1, "9:1: warning: hold overlaps the hold at line 8")]
    [InlineData("a.osu", Osu + "64,192,100,128,0,100.5:0\n", 1, "8:1: warning: hold of 0.5 ms is shorter than 1 ms")]
    [InlineData("a.osu", Osu + "64,192,100,1,0,0:0:0:0:\n  64,192,2500,1,0,0:0:0:0:\n", 1, "9:3: warning: note at 2500 ms is after the music ends (2000 ms)")]
    [InlineData("a.osu", Osu + "64,192,abc,1\n", 2, "8:1: error: a hit object needs x, y, a time and a type")]
    [InlineData("b.sm", "#MUSIC:song.wav;\n#BPMS:0=60;\n#NOTES:dance-single:a:Easy:1:0:\n1000\n0300\n;\n", 1, "5:2: warning: hold end in column 2 without a hold start; skipped")]
    [InlineData("b.sm", "#MUSIC:song.wav;\n#BPMS:0=60;\n#NOTES:dance-single:a:Easy:1:0:\n10\n;\n", 2, "4:1: error: row \"10\" has 2 columns; the chart has 4")]
    [InlineData("c.ssc", "#MUSIC:none.ogg;\n#BPMS:0=60;\n#NOTEDATA:;\n#STEPSTYPE:dance-single;\n#NOTES:\n1000\n;\n", 1, "3:1: warning: no audio: \"none.ogg\" is not beside the chart")]
    public void ImportedFormatsAreCheckedWithExactPlaces(string name, string text, int exit, string problem)
    {
        (int code, string output) = Run(name, text);
        Assert.Equal(exit, code);
        // An empty expectation marks a clean chart, for which the exit code alone is checked.
        if (problem.Length > 0)
        {
            Assert.Contains(Path.Combine(_folder, name) + ":" + problem, output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Times here are in seconds: 1 and 1.005 are 5 ms apart, and 9 is reported as 9000 ms. The
    /// comment line holding a semicolon checks that such a comment does not shift the line of the
    /// error after it. Some expectations stop mid-message, which works because the output only has
    /// to contain them.
    /// </summary>
    [Theory]
    [InlineData("#info\n#speed\nBpmChange:0,60,1;\n#anim\n#note\nTap:1,0,0.1;\n", 0, "")]
    [InlineData("#info\n#speed\nBpmChange:0,60,1;\n#anim\n#note\n  Tap:1,0,0.1;\n  Tap:1.005,0.05,0.1;\n", 1, "7:3: warning: note stacked on the note at line 6 in one lane, 5 ms apart")]
    [InlineData("#info\n#speed\nBpmChange:0,60,1;\n#anim\n#note\nTap:1,0,0.1;\n// a comment; with a semicolon\nTap:x,0,0.1;\n", 2, "8:1: error: Chart cannot be loaded: section \"#note\", command \"Tap:x,0,0.1")]
    [InlineData("#info\n#speed\nBpmChange:0,60,1;\n#anim\n#note\nTap:1,0,0.1;\nFlick:2,0,0.1;\n", 1, "7:1: warning: unknown command \"Flick\"")]
    [InlineData("#info\n#speed\nBpmChange:0,60,1;\n#anim\n#note\nTap:9,0,0.1;\n", 1, "6:1: warning: note at 9000 ms is after the music ends (2000 ms)")]
    [InlineData("#info\n#speed\nBpmChange:0,60,1;\n/* open comment\n", 2, "4:1: error:")]
    public void OurOwnFormatIsCheckedWithExactPlaces(string text, int exit, string problem)
    {
        // The song's audio is the folder's name with an audio extension.
        string song = Path.Combine(_folder, "Song");
        // File.WriteAllText does not create folders, so this one must exist before Run writes the
        // chart into it.
        Directory.CreateDirectory(song);
        WriteWav(Path.Combine(song, "Song.wav"), seconds: 2);
        (int code, string output) = Run(Path.Combine("Song", "Song RL.txt"), text);
        Assert.Equal(exit, code);
        if (problem.Length > 0)
        {
            Assert.Contains(Path.Combine(song, "Song RL.txt") + ":" + problem, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheWorstFileDecidesTheExitAndJsonCarriesEveryProblem()
    {
        string clean = Write("a.osu", Osu + "64,192,100,1,0,0:0:0:0:\n");
        string broken = Write("b.osu", "osu file format v14\n[General]\nMode: 1\n");
        StringWriter output = new();
        Assert.Equal(2, CheckCommand.Run([clean, broken, "--json"], output));
        using var json = JsonDocument.Parse(output.ToString());
        Assert.Equal(2, json.RootElement.GetProperty("exit").GetInt32());
        JsonElement[] files = [.. json.RootElement.GetProperty("files").EnumerateArray()];
        // Counts cannot be negative, so a sum of 0 means that both are 0. The indexes rely on the
        // files being listed in the order of the arguments.
        Assert.Equal(0, files[0].GetProperty("errors").GetInt32() + files[0].GetProperty("warnings").GetInt32());
        JsonElement problem = Assert.Single(files[1].GetProperty("problems").EnumerateArray());
        Assert.Equal(("error", 3, 1), (problem.GetProperty("severity").GetString(), problem.GetProperty("line").GetInt32(), problem.GetProperty("column").GetInt32()));
        Assert.Contains("Mode 1", problem.GetProperty("reason").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsAnError() => Assert.Equal(2, CheckCommand.Run([Path.Combine(_folder, "none.osu")], new StringWriter()));

    /// <summary>
    /// The name may hold a subfolder, as in Song/Song RL.txt, because it is joined to the test's
    /// folder.
    /// </summary>
    private (int Code, string Output) Run(string name, string text)
    {
        StringWriter output = new();
        int code = CheckCommand.Run([Write(name, text)], output);
        return (code, output.ToString());
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A silent mono 8 kHz 16-bit WAV file of the given length.</summary>
    internal static void WriteWav(string path, int seconds)
    {
        const int rate = 8000;
        // Two bytes per sample: 2 seconds give 8000 * 2 * 2 = 32000 bytes.
        int data = rate * 2 * seconds;
        using BinaryWriter writer = new(File.Create(path));
        // The u8 literals are written as raw bytes, whereas BinaryWriter puts a length before a
        // string, which would break the header.
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for "WAVE", 24 for the format chunk
        // and 8 for the data chunk's header make 36, plus the samples.
        writer.Write(36 + data);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // The casts matter: these fields are two bytes wide, and a plain int would write four and
        // shift all that follows.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(data);
        writer.Write(new byte[data]);
    }
}
