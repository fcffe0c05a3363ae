/*
 * Builds a StepTiming from a list of tags, either the song's or an .ssc chart's own. Timing picks
 * the tags, Pairs and ReadPair split their "beat=value" lists, and Refuse reports values out of
 * range. Problems are gathered in the shared reading across all tags, and only at the end does any
 * new error turn the result into null.
 */
namespace Skylane.Chart.Import;

/// <summary>The timing tags of a song or of an ".ssc" chart's own block.</summary>
public static partial class StepReader
{
    /// <summary>The timing of these tags; null (with the errors) when it cannot be had.</summary>
    private static StepTiming? Timing(List<StepTag> tags, StepSource source, ChartReading reading, bool required)
    {
        // Where a tag is repeated the last one counts, here and for the other timing tags.
        StepTag? bpmTag = tags.FindLast(static t => t.Name == "BPMS");
        if (bpmTag == null)
        {
            // A song may lack a tempo when its charts bring their own, so the caller decides
            // whether that is an error; null is returned either way.
            if (required)
            {
                reading.Error(SourcePosition.File, "no \"#BPMS\": the tempo is unknown");
            }

            return null;
        }

        // The reading may already hold errors from other charts, so failure is judged by the rise
        // from this count.
        int errors = reading.Problems.Count(static p => p.Severity == ProblemSeverity.Error);
        double offset = Offset(tags.FindLast(static t => t.Name == "OFFSET"), source, reading);
        List<(double Beat, double Value)> bpms = Pairs(bpmTag, source, reading);
        // Both names fill the same list, and if both are present only the later tag is read.
        List<(double Beat, double Value)> stops = Pairs(tags.FindLast(static t => t.Name is "STOPS" or "FREEZES"), source, reading);
        List<(double Beat, double Value)> delays = Pairs(tags.FindLast(static t => t.Name == "DELAYS"), source, reading);
        List<(double Beat, double Value)> warps = Pairs(tags.FindLast(static t => t.Name == "WARPS"), source, reading);
        List<(double Beat, double Value)> fakes = Pairs(tags.FindLast(static t => t.Name == "FAKES"), source, reading);
        if (bpms.Count == 0)
        {
            reading.Error(source.At(bpmTag.Offset), "\"#BPMS\" is empty: the tempo is unknown");
        }

        // A tempo must be above zero, while stops, delays and warps may be zero, which is why the
        // tests differ.
        Refuse(bpms, static v => v <= 0, bpmTag, "tempo", "negative and zero tempos are not read", source, reading);
        Refuse(stops, static v => v < 0, tags.FindLast(static t => t.Name is "STOPS" or "FREEZES"), "stop", "negative stops are not read", source, reading);
        Refuse(delays, static v => v < 0, tags.FindLast(static t => t.Name == "DELAYS"), "delay", "negative delays are not read", source, reading);
        Refuse(warps, static v => v < 0, tags.FindLast(static t => t.Name == "WARPS"), "warp", "negative warps are not read", source, reading);
        bool failed = reading.Problems.Count(static p => p.Severity == ProblemSeverity.Error) > errors;
        return failed ? null : new StepTiming(offset, bpms, stops, delays, warps, fakes);
    }

    /// <summary>
    /// Reports each refused value at the start of its tag, as the pairs no longer carry positions.
    /// The tag may be null only when the list is empty, and then the loop never touches it.
    /// </summary>
    private static void Refuse(List<(double Beat, double Value)> pairs, Func<double, bool> wrong, StepTag? tag, string what, string why, StepSource source, ChartReading reading)
    {
        foreach ((double beat, double value) in pairs)
        {
            if (wrong(value))
            {
                reading.Error(source.At(tag!.Offset), $"{what} {value} at beat {beat}: {why}");
            }
        }
    }

    /// <summary>
    /// A missing or empty offset means 0 without a complaint. A malformed one also returns 0, but
    /// its error makes Timing discard the result.
    /// </summary>
    private static double Offset(StepTag? tag, StepSource source, ChartReading reading)
    {
        if (tag == null || tag.Text.Length == 0)
        {
            return 0;
        }

        if (OsuNumber.TryParse(tag.Text, out double offset))
        {
            return offset;
        }

        reading.Error(source.At(tag.Offset), $"\"#OFFSET\" is not a number: \"{tag.Text}\"");
        return 0;
    }

    /// <summary>"beat=value,beat=value…"; values beyond the second of a pair are not read.</summary>
    private static List<(double Beat, double Value)> Pairs(StepTag? tag, StepSource source, ChartReading reading)
    {
        List<(double Beat, double Value)> pairs = [];
        if (tag == null)
        {
            return pairs;
        }

        string text = tag.Value.Text;
        int start = 0;
        // The bound includes text.Length, so after a trailing comma one last empty item is looked
        // at and skipped; the final item moves start past the end and stops the loop.
        while (start <= text.Length)
        {
            int comma = text.IndexOf(',', start);
            int end = comma < 0 ? text.Length : comma;
            ReadOnlySpan<char> item = text.AsSpan(start, end - start);
            if (!item.IsWhiteSpace())
            {
                // Leading white space is added so the position points at the entry itself: in
                // "0=120,\n64=180" the second item starts at 6 and is placed at 7.
                ReadPair(item, tag, source.At(tag.Value.OffsetOf(start + (item.Length - item.TrimStart().Length))), pairs, reading);
            }

            start = end + 1;
        }

        return pairs;
    }

    private static void ReadPair(ReadOnlySpan<char> item, StepTag tag, SourcePosition at, List<(double Beat, double Value)> pairs, ChartReading reading)
    {
        int equals = item.IndexOf('=');
        ReadOnlySpan<char> rest = equals < 0 ? default : item[(equals + 1)..];
        // Cuts the value at a second '=': "4=0.5=1" gives beat 4 and value 0.5.
        int next = rest.IndexOf('=');
        ReadOnlySpan<char> value = next < 0 ? rest : rest[..next];
        // The test for a missing '=' must stay first, because slicing the item with -1 would
        // throw.
        if (equals < 0 || !OsuNumber.TryParse(item[..equals], out double beat) || !OsuNumber.TryParse(value, out double number))
        {
            reading.Error(at, $"\"#{tag.Name}\" entry \"{item.Trim()}\" is not beat=value");
            return;
        }

        pairs.Add((beat, number));
    }
}
