/*
 * Load reads one chart text in two steps: the "#speed" commands become a ScrollMap, and that map
 * then turns the para positions of the "#note" commands into times. The raw sections stay beside
 * the timed notes, so checks can look at either. A missing section or an unknown command name
 * throws.
 */
using Skylane.ContentForge.Charts;

namespace Skylane.Tests.Content.Shipped;

/// <summary>One shipped chart, parsed, with its notes timed through its own tempo commands.</summary>
public sealed record ShippedChart(string Package, string Song, string Code, Dictionary<string, List<ScriptCommand>> Sections, ScrollMap Map, List<PlayNote> Notes)
{
    public static ShippedChart Load(string package, string song, string code, string path)
    {
        Dictionary<string, List<ScriptCommand>> sections = ScriptReader.Parse(File.ReadAllText(path));
        var points = sections["#speed"].Select(c => c.Name switch
        {
            "BpmChange" => ScrollPoint.Change(c.Number(0), c.Number(1), c.Number(2)),
            "BpmStop" => ScrollPoint.Stop(c.Number(0), c.Number(1)),
            "BpmMove" => ScrollPoint.Move(c.Number(0), c.Number(1)),
            _ => throw new FormatException("Wrong Speed Type: " + c.Name),
        }).ToList();
        ScrollMap map = new(points);
        var notes = sections["#note"].Select(c => ToNote(c, map)).ToList();
        return new ShippedChart(package, song, code, sections, map, notes);
    }

    /// <summary>
    /// Replaces the long text a record prints by default, so failure messages name the chart
    /// briefly.
    /// </summary>
    public override string ToString() => Song + " " + Code;

    /// <summary>
    /// Counts notes starting in [from, to), so two ranges meeting at one time share no note. The
    /// span is cut to the chart's own first start and last end, and counts as at least one second:
    /// 4 notes within half a second give 4, not 8.
    /// </summary>
    public double NotesPerSecond(double from = double.MinValue, double to = double.MaxValue)
    {
        var inside = Notes.Where(n => n.Time >= from && n.Time < to).ToList();
        double first = Math.Max(from, Notes.Min(n => n.Time));
        double last = Math.Min(to, Notes.Max(n => n.EndTime));
        return inside.Count / Math.Max(1, last - first);
    }

    private static PlayNote ToNote(ScriptCommand c, ScrollMap map)
    {
        float para = c.Number(0);
        double time = map.ParaToTime(para);
        // Block is true unless a property line says otherwise, and the last such line wins.
        bool block = c.Properties?.Where(p => p.Target == "Block").Select(p => bool.Parse(p.Elements[0])).DefaultIfEmpty(true).Last() ?? true;
        List<(double, double)> track = [];
        // After its first three values a hold carries triples, of which the first two become a
        // track point: 9 values give points at indexes 3 and 6.
        for (int i = 3; c.Name == "Hold" && i + 2 < c.Data.Count; i += 3)
        {
            track.Add((map.ParaToTime(c.Number(i)), c.Number(i + 1)));
        }

        NoteKind kind = c.Name switch
        {
            "Tap" => NoteKind.Tap,
            "Drag" => NoteKind.Drag,
            "Hold" => NoteKind.Hold,
            _ => throw new FormatException("Wrong Note Type: " + c.Name),
        };
        return new PlayNote(kind, time, c.Number(1), c.Number(2), block, track);
    }
}
