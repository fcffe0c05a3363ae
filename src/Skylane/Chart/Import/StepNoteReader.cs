/*
 * Turns the note data of one step chart into timed notes in two passes. The first walks the text,
 * gathers the rows of a measure, and once the measure ends gives each row its beat and each sign
 * to ReadSign, which fills a list of notes in beats. The second drops notes in warps or fake
 * regions and converts the others to milliseconds through StepTiming. Holds are paired through an
 * array with one slot per column, whose entries point into the note list by index, so that list
 * may only be appended to or changed in place during the first pass.
 */
namespace Skylane.Chart.Import;

/// <summary>
/// The note data of one ".sm"/".ssc" chart: measures separated by ',', each of any number of rows,
/// one character per column: '1' a tap, '2' … '3' a hold, '4' … '3' a roll (read as a hold); mines
/// 'M', lifts 'L', fakes 'F' and keysounds 'K' are left out and counted, as are notes inside a warp
/// or a fake region; a hold end without its start is reported and skipped, a hold start without
/// its end is read as a tap.
/// </summary>
internal static class StepNoteReader
{
    /// <summary>
    /// Expects start to be the offset in the text where the rows begin, past any leading fields,
    /// and keys to be the exact number of columns in a row. Malformed rows are recorded as errors
    /// in reading; the caller must check for them, since the notes of good rows are still added to
    /// the chart.
    /// </summary>
    public static void Read(StepText data, int start, int keys, StepTiming timing, StepSource source, ImportedChart chart, ChartReading reading)
    {
        (double Beat, SourcePosition At, int Index)?[] open = new (double, SourcePosition, int)?[keys];
        // Kept in beats until the whole text is read, because a hold's end is unknown when its
        // head is added.
        List<(int Lane, double Beat, double? EndBeat, SourcePosition At)> notes = [];
        List<(int From, int To)> rows = [];
        int measure = 0;
        int lineStart = start;
        string text = data.Text;
        // Runs one step past the last character and treats the end as a ',', so the last measure
        // is read without a closing comma. After a trailing comma this gives one more measure
        // without rows, which adds no notes.
        for (int i = start; i <= text.Length; i++)
        {
            bool end = i == text.Length;
            char c = end ? ',' : text[i];
            if (c is '\n' or ',')
            {
                // A comma ends the row as well as the measure, so "1000," on one line still yields
                // its row.
                AddRow(text, lineStart, i, rows);
                lineStart = i + 1;
            }

            if (c == ',')
            {
                ReadMeasure(measure, rows, text, data, keys, source, open, notes, chart, reading);
                rows.Clear();
                measure++;
            }
        }

        // The slots live as long as the chart, so a hold may span measures; what is still open
        // here has no end in the text.
        foreach ((double Beat, SourcePosition At, int Index)? head in open)
        {
            if (head is { } unclosed)
            {
                CloseAsTap(unclosed.Index, notes, chart, reading, unclosed.At);
            }
        }

        foreach ((int lane, double beat, double? endBeat, SourcePosition at) in notes)
        {
            // Only the beat of the head decides: a hold that starts outside a warp and ends inside
            // it is kept. A note in both a warp and a fake region is counted once, under warps.
            if (timing.IsWarped(beat))
            {
                chart.LeftOut.Add("notes inside warps");
            }
            else if (timing.IsFake(beat))
            {
                chart.LeftOut.Add("notes inside fake regions");
            }
            else
            {
                chart.Notes.Add(new ImportedNote(lane, timing.NoteMs(beat), endBeat is { } e ? timing.NoteMs(e) : null, at));
            }
        }
    }

    /// <summary>
    /// Trims the range and drops blank lines, which must not count as rows because the row count
    /// sets the beat spacing. Offsets are stored instead of text so that problems can be placed in
    /// the source.
    /// </summary>
    private static void AddRow(string text, int from, int to, List<(int From, int To)> rows)
    {
        while (from < to && char.IsWhiteSpace(text[from]))
        {
            from++;
        }

        while (to > from && char.IsWhiteSpace(text[to - 1]))
        {
            to--;
        }

        if (to > from)
        {
            rows.Add((from, to));
        }
    }

    private static void ReadMeasure(int measure, List<(int From, int To)> rows, string text, StepText data, int keys, StepSource source,
        (double Beat, SourcePosition At, int Index)?[] open, List<(int Lane, double Beat, double? EndBeat, SourcePosition At)> notes,
        ImportedChart chart, ChartReading reading)
    {
        for (int r = 0; r < rows.Count; r++)
        {
            // A measure has 4 beats, shared evenly by its rows. In measure 2 with 8 rows, row 3
            // lies at 4 * (2 + 3/8) = 9.5. The cast to double is needed, as integer division would
            // put each row at the start of its measure.
            double beat = 4 * (measure + ((double)r / rows.Count));
            (int from, int to) = rows[r];
            SourcePosition at = source.At(data.OffsetOf(from));
            string row = Signs(text, from, to);
            // A bad row is reported and skipped but still counts in rows.Count, so the beats of
            // its neighbours do not move and further bad rows are reported too.
            if (row.Length != keys)
            {
                reading.Error(at, $"row \"{text[from..to]}\" has {row.Length} columns; the chart has {keys}");
                continue;
            }

            for (int lane = 0; lane < keys; lane++)
            {
                SourcePosition place = source.At(data.OffsetOf(ColumnOffset(text, from, to, lane)));
                ReadSign(row[lane], lane, beat, place, open, notes, chart, reading);
            }
        }
    }

    private static void ReadSign(char sign, int lane, double beat, SourcePosition at, (double Beat, SourcePosition At, int Index)?[] open,
        List<(int Lane, double Beat, double? EndBeat, SourcePosition At)> notes, ImportedChart chart, ChartReading reading)
    {
        switch (char.ToUpperInvariant(sign))
        {
            case '0':
                return;
            case '1':
                notes.Add((lane, beat, null, at));
                return;
            case '2' or '4':
                // A new head in a column that is still held ends the older one as a tap, since the
                // slot can remember only one.
                if (open[lane] is { } before)
                {
                    CloseAsTap(before.Index, notes, chart, reading, before.At);
                }

                // notes.Count is the index the next line's entry will get, so the slot must be
                // filled before the Add.
                open[lane] = (beat, at, notes.Count);
                notes.Add((lane, beat, null, at));
                return;
            case '3':
                if (open[lane] is { } head)
                {
                    // Replaces the tap entered for the head with a hold in the same place: a '2'
                    // at beat 4 and a '3' at beat 6 give one note from 4 to 6, positioned at its
                    // head.
                    notes[head.Index] = (lane, head.Beat, beat, head.At);
                    open[lane] = null;
                }
                else
                {
                    chart.LeftOut.Add("hold ends without a start");
                    reading.Warning(at, $"hold end in column {lane + 1} without a hold start; skipped");
                }

                return;
            case 'M':
                chart.LeftOut.Add("mines");
                return;
            case 'L':
                chart.LeftOut.Add("lifts");
                return;
            case 'F':
                chart.LeftOut.Add("fakes");
                return;
            case 'K':
                chart.LeftOut.Add("keysounds");
                return;
            default:
                chart.LeftOut.Add("unknown note signs");
                reading.Warning(at, $"note sign '{sign}' in column {lane + 1} is not known; left out");
                return;
        }
    }

    /// <summary>
    /// Keeps the note at its index, so the indices held for other columns stay valid, and adds the
    /// count and the warning.
    /// </summary>
    private static void CloseAsTap(int index, List<(int Lane, double Beat, double? EndBeat, SourcePosition At)> notes, ImportedChart chart, ChartReading reading, SourcePosition at)
    {
        chart.LeftOut.Add("hold starts without an end, read as taps");
        reading.Warning(at, "hold start without its end; read as a tap");
        notes[index] = notes[index] with { EndBeat = null };
    }

    /// <summary>The row's signs: one character per column, with "{…}" and "[…]" attachments dropped.</summary>
    private static string Signs(string text, int from, int to)
    {
        System.Text.StringBuilder signs = new(to - from);
        for (int i = from; i < to; i++)
        {
            i = SkipAttachment(text, i, to);
            if (i < to)
            {
                signs.Append(text[i]);
            }
        }

        return signs.ToString();
    }

    /// <summary>
    /// Finds the text offset of the sign that Signs put at this index, so both must skip
    /// attachments alike. In "1{a}000" lane 1 is at offset 4 of the row, past the attachment. The
    /// caller has checked the row's length, so each lane it asks for is found.
    /// </summary>
    private static int ColumnOffset(string text, int from, int to, int lane)
    {
        int seen = -1;
        for (int i = from; i < to; i++)
        {
            i = SkipAttachment(text, i, to);
            if (i < to && ++seen == lane)
            {
                return i;
            }
        }

        return from;
    }

    private static int SkipAttachment(string text, int i, int to)
    {
        // Loops because attachments may follow one another directly. One without its closing sign
        // swallows the rest of the row, which then usually fails the column count.
        while (i < to && text[i] is '{' or '[')
        {
            char close = text[i] == '{' ? '}' : ']';
            int end = text.IndexOf(close, i, to - i);
            i = end < 0 ? to : end + 1;
        }

        return i;
    }
}
