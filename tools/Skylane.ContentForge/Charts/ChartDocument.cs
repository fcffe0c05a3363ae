/*
 * Holds the finished values of one chart and renders them as script text. ChartBuilder fills the
 * required properties once, and ToText then writes the info, speed, anim and note sections in that
 * order into one StringBuilder. Numbers go through Num, so rounding and culture are settled in one
 * place. Speed points, scenery and black lines keep the order they were given in, while notes are
 * sorted on the way out.
 */
using System.Globalization;
using System.Text;

namespace Skylane.ContentForge.Charts;

/// <summary>A chart ready to be written: header values, tempo commands, scenery, black lines and notes.</summary>
public sealed class ChartDocument
{
    public required string Title { get; init; }

    public required string Artist { get; init; }

    public required string Charter { get; init; }

    /// <summary>
    /// Text instead of a number, because a song with several tempos shows a range such as 120-140.
    /// </summary>
    public required string BpmText { get; init; }

    public required int Level { get; init; }

    public required int DelayMs { get; init; }

    public required double InitialSpeed { get; init; }

    public required double EndPara { get; init; }

    public required string Environment { get; init; }

    public required IReadOnlyList<ScrollPoint> Speed { get; init; }

    public required IReadOnlyList<(double Time, string Name)> Backgrounds { get; init; }

    public required IReadOnlyList<(double Time, string Name)> NoteSkins { get; init; }

    public required IReadOnlyList<IReadOnlyList<(double Pos, double Place)>> BlackLines { get; init; }

    public required IReadOnlyList<ChartNote> Notes { get; init; }

    /// <summary>The chart in the script text format: four sections, one command per line.</summary>
    public string ToText()
    {
        StringBuilder text = new();
        text.Append("#info\n");
        Line(text, "Title", Quote(Title));
        Line(text, "Artist", Quote(Artist));
        Line(text, "Charter", Quote(Charter));
        Line(text, "BpmText", Quote(BpmText));
        Line(text, "Level", Num(Level));
        Line(text, "ChartDelay", Num(DelayMs));
        Line(text, "MusicDelay", Num(DelayMs));
        Line(text, "InitialSpeed", Num(InitialSpeed));
        Line(text, "EndPara", Num(EndPara));
        text.Append("#speed\n");
        foreach (ScrollPoint p in Speed)
        {
            // A switch expression has to produce a value, which is why Line returns a bool that is
            // discarded here.
            _ = p.Kind switch
            {
                ScrollPointKind.Change => Line(text, "BpmChange", Num(p.Para), Num(p.Bpm), Num(p.Speed)),
                ScrollPointKind.Stop => Line(text, "BpmStop", Num(p.Para), Num(p.Bpm)),
                _ => Line(text, "BpmMove", Num(p.Para), Num(p.Dist)),
            };
        }

        text.Append("#anim\n");
        Line(text, "Environment", Environment);
        foreach ((double time, string name) in Backgrounds)
        {
            Line(text, "Background", Num(time), name);
        }

        foreach ((double time, string name) in NoteSkins)
        {
            Line(text, "NoteSkin", Num(time), name);
        }

        foreach (IReadOnlyList<(double Pos, double Place)> line in BlackLines)
        {
            // Flattens the points into one argument list: (5, -1) and (5, 1) become 5,-1,5,1.
            Line(text, "BlackLine", [.. line.SelectMany(p => new[] { Num(p.Pos), Num(p.Place) })]);
        }

        text.Append("#note\n");
        // The scheduler adds notes in order of importance, not time, so they are sorted here by
        // para and then from left to right.
        foreach (ChartNote n in Notes.OrderBy(n => n.Para).ThenBy(n => n.Place))
        {
            WriteNote(text, n);
        }

        return text.ToString();
    }

    /// <summary>
    /// Four decimals at most, with trailing zeros dropped: a third of a beat gives 0.3333 and 2.50
    /// gives 2.5.
    /// </summary>
    public static string Num(double value) => Math.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture);

    private static void WriteNote(StringBuilder text, ChartNote n)
    {
        switch (n.Kind)
        {
            case NoteKind.Tap:
                Line(text, "Tap", Num(n.Para), Num(n.Place), Num(n.Size));
                break;
            // Has to stand before the plain Drag case, which would match these drags too and lose
            // the Block setting.
            case NoteKind.Drag when !n.Block:
                text.Append("Drag:").Append(Num(n.Para)).Append(',').Append(Num(n.Place)).Append(',').Append(Num(n.Size)).Append(":{$Block=False};\n");
                break;
            case NoteKind.Drag:
                Line(text, "Drag", Num(n.Para), Num(n.Place), Num(n.Size));
                break;
            default:
                // The head's para, place and size come first, then the same three for each body
                // point, so a hold with two body points carries nine numbers.
                Line(text, "Hold", [Num(n.Para), Num(n.Place), Num(n.Size), .. n.Body.SelectMany(b => new[] { Num(b.Para), Num(b.Place), Num(b.Size) })]);
                break;
        }
    }

    private static bool Line(StringBuilder text, string name, params string[] values)
    {
        text.Append(name).Append(':').AppendJoin(',', values).Append(";\n");
        return true;
    }

    private static string Quote(string value) => "\"" + value + "\"";
}
