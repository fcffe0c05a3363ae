/*
 * Takes one step chart from its describing fields to a finished ImportedChart. ReadChart settles
 * the key count and the timing, has StepNoteReader fill in the notes, lets Describe add texts,
 * preview, tempo text and scroll, and checks the limits last. The reading is shared with the
 * file's other charts, so each exit adds this chart to either Charts or Skipped and leaves the
 * others alone.
 */
namespace Skylane.Chart.Import;

/// <summary>One chart's texts and notes.</summary>
public static partial class StepReader
{
    /// <summary>
    /// In seconds; stands in when a preview start is given without a usable positive length.
    /// </summary>
    private const double DefaultSampleLength = 12;

    private static void ReadChart(StepChartFields fields, StepTag notes, int dataStart, List<StepTag> songTags, StepTiming? timing,
        StepSource source, ChartReading reading, StepTag? blockStart = null)
    {
        // An .ssc chart is placed at the first tag of its block, an .sm chart at its "#NOTES".
        SourcePosition at = source.At((blockStart ?? notes).Offset);
        // Comes before the timing check, so a chart of a type that is not read gives a warning and
        // never a timing error.
        if (!StepsTypes.TryGetValue(fields.StepsType, out int keys))
        {
            string why = $"steps type \"{fields.StepsType}\" is not read (dance-single, dance-solo, dance-double, pump-single and pump-double are)";
            reading.Warning(at, $"chart {fields.Name} left out: {why}");
            reading.Skipped.Add((fields.Name, why));
            return;
        }

        if (timing == null)
        {
            reading.Error(at, $"chart {fields.Name} has no usable timing");
            reading.Skipped.Add((fields.Name, "its timing cannot be read"));
            return;
        }

        ImportedChart chart = new() { Format = source.Ssc ? "ssc" : "sm", Keys = keys, At = at };
        // Errors from the song or from earlier charts are already in the shared reading, so only a
        // rise in the count shows that this chart's notes failed.
        int errors = reading.Problems.Count(static p => p.Severity == ProblemSeverity.Error);
        StepNoteReader.Read(notes.Value, dataStart, keys, timing, source, chart, reading);
        if (reading.Problems.Count(static p => p.Severity == ProblemSeverity.Error) > errors)
        {
            reading.Skipped.Add((fields.Name, "its notes cannot be read"));
            return;
        }

        // Also reached when the text had notes but all were left out, for instance a chart of
        // mines only.
        if (chart.Notes.Count == 0)
        {
            reading.Warning(at, $"chart {fields.Name} left out: it has no notes to play");
            reading.Skipped.Add((fields.Name, "it has no notes to play"));
            return;
        }

        Describe(chart, fields, songTags, timing, reading, at);
        if (!ImportLimits.Check(chart, reading))
        {
            reading.Skipped.Add((fields.Name, "its times lie out of range"));
            return;
        }

        reading.Charts.Add(chart);
    }

    private static void Describe(ImportedChart chart, StepChartFields fields, List<StepTag> songTags, StepTiming timing, ChartReading reading, SourcePosition at)
    {
        string title = Find(songTags, "TITLE");
        string titleLatin = Find(songTags, "TITLETRANSLIT");
        string artist = Find(songTags, "ARTIST");
        string artistLatin = Find(songTags, "ARTISTTRANSLIT");
        // With a transliteration, that becomes the plain title and the original goes to the
        // Unicode field; without one, the original is the plain title and the Unicode field stays
        // empty. The artist follows the same rule.
        chart.Title = titleLatin.Length > 0 ? titleLatin : title;
        chart.TitleUnicode = titleLatin.Length > 0 ? title : "";
        chart.Artist = artistLatin.Length > 0 ? artistLatin : artist;
        chart.ArtistUnicode = artistLatin.Length > 0 ? artist : "";
        chart.Charter = FirstOf(fields.Credit, fields.Description, Find(songTags, "CREDIT"));
        chart.DifficultyKind = fields.Difficulty;
        // An "Edit" chart is named by its chart name, then its description; "Hard" skips both and
        // stays "Hard". An empty difficulty ends up as "Edit".
        chart.DifficultyName = FirstOf(fields.Difficulty.Equals("Edit", StringComparison.OrdinalIgnoreCase) ? FirstOf(fields.ChartName, fields.Description) : "", fields.Difficulty, "Edit");
        chart.AudioFile = Find(songTags, "MUSIC");
        chart.BackgroundFile = FirstOf(Find(songTags, "BACKGROUND"), Find(songTags, "BANNER"));
        if (!OsuNumber.TryParse(fields.Meter, out double meter))
        {
            reading.Warning(at, $"chart {fields.Name}: meter \"{fields.Meter}\" is not a number; its level is 0");
        }

        chart.Level = meter;
        if (OsuNumber.TryParse(Find(songTags, "SAMPLESTART"), out double start))
        {
            chart.PreviewStart = start;
            chart.PreviewLength = OsuNumber.TryParse(Find(songTags, "SAMPLELENGTH"), out double length) && length > 0 ? length : DefaultSampleLength;
        }

        // Min and Max need at least one tempo, which Timing ensures by refusing an empty "#BPMS".
        chart.BpmText = OsuReader.BpmRange(timing.Tempos.Min(), timing.Tempos.Max());
        chart.Scroll.AddRange(timing.Scroll());
    }

    private static string FirstOf(params string[] texts) => Array.Find(texts, static t => t.Length > 0) ?? "";
}
