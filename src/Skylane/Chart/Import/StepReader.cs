/*
 * Splits a step file into song tags and charts and collects the results in one ChartReading. Read
 * has the text cut into tags, works out the song's timing once, and then hands each "#NOTES" tag
 * of an .sm file, or each "#NOTEDATA" block of an .ssc file, to its own method. Both methods bring
 * their layout into the same StepChartFields and finish in ReadChart. A chart that fails is listed
 * as skipped and the loop goes on with the next.
 */
namespace Skylane.Chart.Import;

/// <summary>
/// Reads the ".sm" and ".ssc" text formats: the song's tags, its timing ("#OFFSET", "#BPMS",
/// "#STOPS", "#DELAYS", "#WARPS", "#FAKES"; an ".ssc" chart with its own "#BPMS" uses its own
/// timing block) and every chart of a steps type we play. The rules are listed in docs/import.md.
/// </summary>
public static partial class StepReader
{
    /// <summary>The steps types read, with their key counts.</summary>
    public static readonly IReadOnlyDictionary<string, int> StepsTypes = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase)
    {
        ["dance-single"] = 4,
        ["dance-solo"] = 6,
        ["dance-double"] = 8,
        ["pump-single"] = 5,
        ["pump-double"] = 10,
    };

    /// <summary>
    /// Has to name each tag that Timing looks for: one missing here would be dropped from an .ssc
    /// chart's own timing without a message.
    /// </summary>
    private static readonly string[] _timingTags = ["OFFSET", "BPMS", "STOPS", "FREEZES", "DELAYS", "WARPS", "FAKES"];

    /// <summary>Reads one text; <paramref name="ssc"/> for the ".ssc" layout of one block of tags per chart.</summary>
    public static ChartReading Read(string text, bool ssc)
    {
        ArgumentNullException.ThrowIfNull(text);
        StepSource source = new(text, StepTagReader.Read(text), ssc);
        ChartReading reading = new();
        WarnOpenTags(source, reading);
        List<List<StepTag>> blocks = ssc ? SscBlocks(source.Tags) : [];
        // In .ssc the song's tags are those before the first chart block; in .sm they may stand
        // anywhere, so only the charts themselves are taken out.
        List<StepTag> songTags = ssc ? SongTags(source.Tags) : [.. source.Tags.Where(static t => t.Name != "NOTES")];
        // Not required here, as .ssc charts may have their own tempo. A chart that does need the
        // song's timing reports its absence itself in ReadChart.
        StepTiming? songTiming = Timing(songTags, source, reading, required: false);
        if (ssc)
        {
            foreach (List<StepTag> block in blocks)
            {
                ReadSscChart(block, songTags, songTiming, source, reading);
            }
        }
        else
        {
            foreach (StepTag notes in source.Tags.Where(static t => t.Name == "NOTES"))
            {
                ReadSmChart(notes, songTags, songTiming, source, reading);
            }
        }

        // Each chart attempted leaves an entry in one of the two lists, so both being empty means
        // that none was found.
        if (reading.Charts.Count == 0 && reading.Skipped.Count == 0)
        {
            reading.Error(SourcePosition.File, "the file has no charts (no \"#NOTES\")");
            reading.Skipped.Add(("(file)", "the file has no charts"));
        }

        return reading;
    }

    private static void WarnOpenTags(StepSource source, ChartReading reading)
    {
        foreach (StepTag tag in source.Tags.Where(static t => !t.Closed))
        {
            reading.Warning(source.At(tag.Offset), $"\"#{tag.Name}\" has no closing ';'; its value ends at the next tag");
        }
    }

    private static List<StepTag> SongTags(List<StepTag> tags) => [.. tags.TakeWhile(static t => t.Name != "NOTEDATA")];

    private static List<List<StepTag>> SscBlocks(List<StepTag> tags)
    {
        List<List<StepTag>> blocks = [];
        // Skipping to the first "NOTEDATA" makes sure a block is opened before blocks[^1] is used.
        // Each block keeps its "NOTEDATA" tag as its first element, so no block is empty.
        foreach (StepTag tag in tags.SkipWhile(static t => t.Name != "NOTEDATA"))
        {
            if (tag.Name == "NOTEDATA")
            {
                blocks.Add([]);
            }

            blocks[^1].Add(tag);
        }

        return blocks;
    }

    private static void ReadSmChart(StepTag notes, List<StepTag> songTags, StepTiming? timing, StepSource source, ChartReading reading)
    {
        // "#NOTES:type:description:difficulty:meter:radar:data;"
        List<int> colons = [];
        string value = notes.Value.Text;
        // Stops at the fifth colon, the one before the note data, so any later colon stays part of
        // the notes.
        for (int i = 0; i < value.Length && colons.Count < 5; i++)
        {
            if (value[i] == ':')
            {
                colons.Add(i);
            }
        }

        if (colons.Count < 5)
        {
            reading.Error(source.At(notes.Offset), "\"#NOTES\" needs six fields separated by ':' (type, description, difficulty, meter, radar values, notes)");
            reading.Skipped.Add(("(unnamed chart)", "its \"#NOTES\" has too few fields"));
            return;
        }

        // The fifth field, the radar values, is passed over. The format has no credit of its own
        // per chart, so it is left empty and Describe goes on to the description for the charter.
        StepChartFields fields = new(
            Field(value, -1, colons[0]),
            Field(value, colons[0], colons[1]),
            Field(value, colons[1], colons[2]),
            Field(value, colons[2], colons[3]),
            "");
        ReadChart(fields, notes, colons[4] + 1, songTags, timing, source, reading);
    }

    private static void ReadSscChart(List<StepTag> block, List<StepTag> songTags, StepTiming? songTiming, StepSource source, ChartReading reading)
    {
        StepTag? notes = block.Find(static t => t.Name is "NOTES" or "NOTES2");
        StepChartFields fields = new(
            Find(block, "STEPSTYPE"),
            Find(block, "DESCRIPTION"),
            Find(block, "DIFFICULTY"),
            Find(block, "METER"),
            Find(block, "CREDIT"),
            Find(block, "CHARTNAME"));
        // Only this chart is given up; block[0], the block's opening tag, supplies the position.
        if (notes == null)
        {
            reading.Error(source.At(block[0].Offset), $"chart {fields.Name} has no \"#NOTES\"");
            reading.Skipped.Add((fields.Name, "it has no notes"));
            return;
        }

        bool ownTiming = block.Exists(static t => t.Name == "BPMS");
        StepTiming? timing = songTiming;
        if (ownTiming)
        {
            // A chart's own block replaces the song's timing; only the offset falls back to the song's.
            List<StepTag> chartTiming = [.. block.Where(static t => _timingTags.Contains(t.Name))];
            // Without this, a chart with its own tempo but no offset would be timed with offset 0
            // instead of the song's.
            if (!chartTiming.Exists(static t => t.Name == "OFFSET") && songTags.Find(static t => t.Name == "OFFSET") is { } songOffset)
            {
                chartTiming.Add(songOffset);
            }

            // If the chart's own timing has errors this becomes null and ReadChart skips the
            // chart; there is no return to the song's timing.
            timing = Timing(chartTiming, source, reading, required: true);
        }

        ReadChart(fields, notes, 0, songTags, timing, source, reading, block[0]);
    }

    /// <summary>
    /// Takes the text between two separators, given by their indices; -1 stands for the one before
    /// the first field. In "dance-single:me:" the colons are at 12 and 15, so (-1, 12) gives
    /// "dance-single" and (12, 15) gives "me".
    /// </summary>
    private static string Field(string value, int from, int to) => value[(from + 1)..to].Trim();

    /// <summary>
    /// The last tag of a name wins, and a missing one reads as empty, so callers test the length
    /// and not null.
    /// </summary>
    private static string Find(List<StepTag> tags, string name) => tags.FindLast(t => t.Name == name)?.Text ?? "";
}
