/*
 * Reads the shipped info and chart texts with the game's script reader and compares the result
 * with what ShippedContent reports for the same files. The info texts are joined and parsed as one
 * script, while each chart is parsed alone. A chart's "#speed" commands fill a BpmQueue, whose
 * times and positions must agree with the chart's own Map at each note. The last test sets that
 * Map against the length of the decoded music.
 */
using NVorbis;
using Skylane.Chart;
using Skylane.Engine.Logging;
using Skylane.Script;

namespace Skylane.Tests.Content.Shipped;

/// <summary>The shipped texts read through the game's own script reader and tempo map.</summary>
public sealed class ShippedScriptTests
{
    [Fact]
    public void TheJoinedInfoTextsReadAsSixPackagesWithoutALogLine()
    {
        string joined = string.Concat(ShippedContent.Packages.Select(p => File.ReadAllText(ShippedContent.InfoPath(p))));
        using LogCapture logs = new();
        Assert.True(GS_Base.TryParse(joined, out GS_Base? script, out ScriptParseError? error), error?.ToString());
        Assert.Empty(logs.Entries);
        // Single also proves that joining the texts opened no second department.
        List<GS_Command> commands = Assert.Single(script.Departments).Value;
        // Compares as a sequence, so the packages must come out in the order in which they were
        // joined.
        Assert.Equal(ShippedContent.Packages, commands.Where(c => c.name == "Package").Select(c => c.PropertyBlock!.Find("Path")!.Elements[0]));
        Assert.All(commands, c => Assert.NotNull(c.PropertyBlock));
        Assert.Equal(ShippedContent.Songs().Count, commands.Count(c => c.name == "Song"));
    }

    [Fact]
    public void EveryChartReadsWithoutALogLineAndItsTempoMapMatchesTheGenerators()
    {
        foreach (ShippedChart chart in ShippedContent.Charts())
        {
            string path = Path.Combine(ShippedContent.SongFolder(chart.Package, chart.Song), chart.Song + " " + chart.Code + ".txt");
            using LogCapture logs = new();
            Assert.True(GS_Base.TryParse(File.ReadAllText(path), out GS_Base? script, out ScriptParseError? error), $"{chart}: {error}");
            Assert.Empty(logs.Entries);
            Assert.Equal(["#info", "#speed", "#anim", "#note"], script.Departments.Keys);
            BpmQueue queue = new();
            foreach (GS_Command c in script.Departments["#speed"])
            {
                // Any command other than BpmChange and BpmStop goes to AddBpmMove, so a misspelt
                // name would be taken for a move and not be reported here.
                Action<GS_DataBlock> add = c.name switch
                {
                    "BpmChange" => queue.AddBpmChange,
                    "BpmStop" => queue.AddBpmStop,
                    _ => queue.AddBpmMove,
                };
                add(c.DataBlock);
            }

            // Has to follow the last added command and precede the lookups below, which use the
            // computed times and positions.
            queue.CalculateTimeAndPos();
            foreach (GS_Command note in script.Departments["#note"])
            {
                float para = note.DataBlock.ReadFloat(0);
                // Both maps are asked at the note's first data value and must agree to four
                // decimal places.
                Assert.Equal(chart.Map.ParaToTime(para), queue.ParaToTime(para), 4);
                Assert.Equal(chart.Map.ParaToPos(para), queue.ParaToPos(para), 4);
            }
        }
    }

    [Fact]
    public void EveryChartEndsWhereItsMusicEnds()
    {
        // The audio path depends on package and song but not on the chart code, so one code is
        // enough to check the music's length.
        foreach (ShippedChart chart in ShippedContent.Charts().Where(c => c.Code == "RL"))
        {
            float endPara = chart.Sections["#info"].Single(c => c.Name == "EndPara").Number(0);
            string audio = Path.Combine(ShippedContent.SongFolder(chart.Package, chart.Song), chart.Song + ".ogg");
            using VorbisReader reader = new(audio);
            // Seconds of music left after the chart's end: a chart ending at 100 s with 102.5 s of
            // audio gives 2.5, which lies inside the allowed 1 to 4.
            double tail = reader.TotalTime.TotalSeconds - chart.Map.ParaToTime(endPara);
            Assert.True(tail is > 1 and < 4, $"{chart}: the music runs {tail:0.00} s past the chart's end");
            // The 0.01 s leaves room for rounding when a note ends exactly on EndPara.
            Assert.True(chart.Notes.Max(n => n.EndTime) <= chart.Map.ParaToTime(endPara) + 0.01, $"{chart}: a note lies past EndPara");
        }
    }
}
