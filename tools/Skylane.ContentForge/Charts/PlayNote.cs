namespace Skylane.ContentForge.Charts;

/// <summary>A note in chart time (seconds), as the player meets it; holds carry their track.</summary>
public sealed record PlayNote(NoteKind Kind, double Time, double Place, double Size, bool Block, IReadOnlyList<(double Time, double Place)> Track)
{
    public double EndTime => Track.Count > 0 ? Track[^1].Time : Time;

    /// <summary>Taps and hold heads need a new touch; drags are caught by any finger already down.</summary>
    public bool NeedsTouch => Kind != NoteKind.Drag;

    public static List<PlayNote> From(IEnumerable<ChartNote> notes, ScrollMap map) =>
        notes.Select(n => new PlayNote(
            n.Kind,
            map.ParaToTime((float)n.Para),
            n.Place,
            n.Size,
            n.Block,
            n.Body.Select(b => ((double)map.ParaToTime((float)b.Para), b.Place)).ToList())).ToList();

    /// <summary>The place of a hold's track at a time within it.</summary>
    public double PlaceAt(double time)
    {
        double t0 = Time;
        double p0 = Place;
        foreach ((double t1, double p1) in Track)
        {
            if (time <= t1)
            {
                return t1 - t0 < 1e-6 ? p1 : p0 + ((p1 - p0) * (time - t0) / (t1 - t0));
            }

            (t0, p0) = (t1, p1);
        }

        return p0;
    }
}
