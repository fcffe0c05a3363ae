using System.Globalization;
using System.Text;
using Skylane.Script;

namespace Skylane.Chart.Import;

/// <summary>
/// Writes an imported chart as a chart text of our own format. The para axis is the chart clock in
/// seconds (every tempo point is 60 beats a minute), so a note's para is its source time and the
/// tempo map only shapes the scroll: speed 1 at first, then the source's speed changes, stops as
/// speed 0 and warps as jumps. Column c of K becomes the place −1 + (2c + 1) / K with a half width
/// of 0.85 / K, which leaves a gap between neighbouring columns.
/// </summary>
public static class ChartTextWriter
{
    /// <summary>The note field's speed at the first tempo, in scene units a second (as the shipped charts).</summary>
    public const float InitialSpeed = 36;

    /// <summary>Silence before the first note at the least, in seconds.</summary>
    public const double MinLeadIn = 2;

    /// <summary>The time before a note that the chart clock starts, at the least.</summary>
    private const double NoteLeadMs = 1000;

    private const float NoteWidth = 0.85f;

    /// <summary>The place of column <paramref name="lane"/> of <paramref name="keys"/>.</summary>
    public static float Place(int lane, int keys) => -1f + ((2f * lane) + 1f) / keys;

    /// <summary>The half width of a note of a chart with <paramref name="keys"/> columns.</summary>
    public static float Size(int keys) => NoteWidth / keys;

    /// <summary>The audio time, in milliseconds, at which the chart clock of the written text is 0.</summary>
    public static double OriginMs(ImportedChart chart)
    {
        ArgumentNullException.ThrowIfNull(chart);
        double first = chart.Notes.Count == 0 ? 0 : chart.Notes.Min(static n => n.StartMs);
        return Math.Min(0, first - NoteLeadMs);
    }

    public static string Write(ImportedChart chart)
    {
        ArgumentNullException.ThrowIfNull(chart);
        double origin = OriginMs(chart);
        double leadIn = Math.Max(MinLeadIn, chart.LeadInMs / 1000);
        double last = chart.Notes.Count == 0 ? 0 : chart.Notes.Max(static n => n.EndMs ?? n.StartMs);
        StringBuilder text = new();
        text.Append("#info\n");
        Line(text, "Title", Escape(chart.Title));
        Line(text, "Artist", Escape(chart.Artist));
        Line(text, "Charter", Escape(chart.Charter));
        Line(text, "BpmText", Escape(chart.BpmText));
        Line(text, "Level", Number(chart.Level));
        // The play screen picks the lane layout of this many keys.
        Line(text, "KeyCount", chart.Keys.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Line(text, "ChartDelay", Number(leadIn * 1000));
        // Para 0 is heard at the audio time "origin" (0 or earlier), so the music starts that much later.
        Line(text, "MusicDelay", Number((leadIn * 1000) - origin));
        Line(text, "InitialSpeed", Number(InitialSpeed));
        Line(text, "EndPara", Number((last - origin) / 1000));
        text.Append("#speed\n");
        WriteScroll(text, chart.Scroll, origin);
        text.Append("#anim\n#note\n");
        WriteNotes(text, chart, origin);
        return text.ToString();
    }

    private static void WriteScroll(StringBuilder text, List<ScrollPoint> scroll, double origin)
    {
        // The first point fixes the scene distance per position: speed 1 is the chart's own speed.
        Line(text, "BpmChange", "0,60,1");
        foreach (ScrollPoint point in scroll.OrderBy(static p => p.TimeMs))
        {
            string para = Para(Math.Max(0, point.TimeMs - origin));
            if (point.Jump > 0)
            {
                Line(text, "BpmMove", para + "," + Number(point.Jump));
            }

            Line(text, "BpmChange", para + ",60," + Number(point.Speed));
        }
    }

    private static void WriteNotes(StringBuilder text, ImportedChart chart, double origin)
    {
        string size = Number(Size(chart.Keys));
        foreach (ImportedNote note in chart.Notes)
        {
            string place = Number(Place(note.Lane, chart.Keys));
            string head = Para(note.StartMs - origin) + "," + place + "," + size;
            if (note.EndMs is { } end)
            {
                Line(text, "Hold", head + "," + Para(end - origin) + "," + place + "," + size);
            }
            else
            {
                Line(text, "Tap", head);
            }
        }
    }

    private static void Line(StringBuilder text, string command, string data) => text.Append(command).Append(':').Append(data).Append(";\n");

    private static string Para(double ms) => ((float)(ms / 1000)).ToString(CultureInfo.InvariantCulture);

    private static string Number(double value) => ((float)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A text as one data value: every reserved character by its escape name; ';', '#', '$' and '='
    /// have none and no quoting protects them, so they become blanks, as do control characters.
    /// </summary>
    public static string Escape(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        StringBuilder plain = new(value.Length);
        foreach (char c in value)
        {
            plain.Append(c is ';' or '#' or '$' or '=' || char.IsControl(c) ? ' ' : c);
        }

        return GS_Tool.ConvertToLaTeX(plain.ToString());
    }
}
