using Skylane.ContentForge.Music;

namespace Skylane.ContentForge.Charts;

/// <summary>
/// Places gestures as notes a pair of hands can play, most important first, so a passing hat never
/// crowds out the accent after it. Each touch belongs to a hand on its side of the track (or is
/// mirrored to the other hand); a hand needs a moment between touches and cannot touch while it
/// holds or slides; touches within the Good window of each other sit a hand-span apart, and nothing
/// is put under a finger that is down. A gesture that fits nowhere is left out.
/// </summary>
public sealed class HandScheduler
{
    private const double Margin = 0.03;
    private const double Recovery = Playability.GoodWindow + 0.01;
    private const double Span = Playability.HandSpan + Margin;

    private readonly TempoMap _tempo;
    private readonly bool _stacks;
    private readonly double _size;
    private readonly double _dragSize;
    private readonly List<(double Time, double Place, int Side)> _touches = [];
    private readonly List<Busy> _busy = [];
    private readonly List<ChartNote> _notes = [];

    /// <param name="stacks">Whether two unrelated notes may land at the same instant (the hard chart);
    /// otherwise only accents are played with both hands at once.</param>
    public HandScheduler(TempoMap tempo, double size, double dragSize, bool stacks = true)
    {
        _stacks = stacks;
        _tempo = tempo;
        _size = size;
        _dragSize = dragSize;
    }

    public IReadOnlyList<ChartNote> Notes => _notes;

    /// <summary>Gestures in the order they should claim the hands: most important first, then by time.</summary>
    public static List<Gesture> Order(IEnumerable<Gesture> gestures) =>
        [.. gestures.OrderByDescending(g => g.Importance).ThenBy(g => g.Beat).ThenBy(g => g.Kind).ThenBy(g => g.Place)];

    public bool TryAdd(Gesture g) => g.Kind switch
    {
        GestureKind.Tap => TryTap(g),
        GestureKind.Chord => TryChord(g),
        GestureKind.Hold => TryHold(g),
        _ => TryRun(g),
    };

    /// <summary>Drags that share their moment with taps must not steal those taps.</summary>
    public void ReleaseCrowdedDrags()
    {
        foreach (ChartNote drag in _notes.Where(n => n.Kind == NoteKind.Drag))
        {
            double t = _tempo.ToSeconds(drag.Para);
            if (TouchesNear(t, 0.3).Any())
            {
                drag.Block = false;
            }
        }
    }

    private bool TryTap(Gesture g)
    {
        double t = _tempo.ToSeconds(g.Beat);
        double p = Math.Clamp(g.Place, -0.85, 0.85);
        int first = p < 0 ? -1 : 1;
        // Its own spot first, then the outer edge of the same hand, then the other hand.
        foreach ((int side, double place) in new[] { (first, p), (first, first * 0.75), (-first, Mirror(p)), (-first, -first * 0.75) })
        {
            if (CanTouch(side, t, place))
            {
                AddTouch(side, t, place);
                _notes.Add(new ChartNote { Kind = NoteKind.Tap, Para = g.Beat, Place = place, Size = _size });
                return true;
            }
        }

        return false;
    }

    private bool TryChord(Gesture g)
    {
        double t = _tempo.ToSeconds(g.Beat);
        double spread = Math.Clamp(Math.Abs(g.Place), 0.35, 0.75);
        if (!CanTouch(-1, t, -spread, chord: true) || !CanTouch(1, t, spread, chord: true))
        {
            return false;
        }

        AddTouch(-1, t, -spread);
        AddTouch(1, t, spread);
        _notes.Add(new ChartNote { Kind = NoteKind.Tap, Para = g.Beat, Place = -spread, Size = _size });
        _notes.Add(new ChartNote { Kind = NoteKind.Tap, Para = g.Beat, Place = spread, Size = _size });
        return true;
    }

    private bool TryHold(Gesture g)
    {
        double t0 = _tempo.ToSeconds(g.Beat);
        double t1 = _tempo.ToSeconds(g.EndBeat);
        if (g.EndBeat - g.Beat < 1 || t1 - t0 < 0.4)
        {
            return false;
        }

        int side = g.Place < 0 ? -1 : 1;
        double p0 = Math.Clamp(g.Place, Low(side), High(side));
        double p1 = Math.Clamp(g.TargetPlace, Low(side), High(side));
        if (!CanTouch(side, t0, p0) || !HandFree(side, t0, t1))
        {
            return false;
        }

        List<BodyPoint> body = [];
        List<(double, double)> track = [(t0, p0)];
        int steps = Math.Max(1, (int)Math.Round(g.EndBeat - g.Beat));
        for (int k = 1; k <= steps; k++)
        {
            double u = (double)k / steps;
            double para = k == steps ? g.EndBeat : g.Beat + k;
            double wave = steps >= 3 ? 0.12 * Math.Sin(Math.PI * u) * side : 0;
            double place = Math.Round(Math.Clamp(p0 + ((p1 - p0) * u) + wave, Low(side), High(side)), 3);
            body.Add(new BodyPoint(para, place, _size));
            track.Add((_tempo.ToSeconds(para), place));
        }

        Busy busy = new(side, t0, t1, track);
        if (!ClearOfOthers(busy))
        {
            return false;
        }

        AddTouch(side, t0, p0);
        _busy.Add(busy);
        _notes.Add(new ChartNote { Kind = NoteKind.Hold, Para = g.Beat, Place = Math.Round(p0, 3), Size = _size, Body = body });
        return true;
    }

    private bool TryRun(Gesture g)
    {
        int side = g.Place < 0 ? -1 : 1;
        double centre = (Low(side) + High(side)) / 2;
        List<(double, double)> track = [];
        List<ChartNote> drags = [];
        foreach ((double beat, double place) in g.Points)
        {
            double p = Math.Round(Math.Clamp(centre + (place * 0.5), Low(side), High(side)), 3);
            double t = _tempo.ToSeconds(beat);
            if (TouchesNear(t, Playability.GoodWindow).Any(x => Math.Abs(x.Place - p) < Span))
            {
                return false;
            }

            track.Add((t, p));
            drags.Add(new ChartNote { Kind = NoteKind.Drag, Para = beat, Place = p, Size = _dragSize });
        }

        Busy busy = new(side, track[0].Item1, track[^1].Item1, track);
        if (!HandFree(side, busy.Start, busy.End) || !ClearOfOthers(busy))
        {
            return false;
        }

        _busy.Add(busy);
        _notes.AddRange(drags);
        return true;
    }

    /// <summary>Whether a hand can make a new touch at a place and time, against everything placed so far.</summary>
    private bool CanTouch(int side, double t, double p, bool chord = false)
    {
        if (p < Low(side) - 0.001 || p > High(side) + 0.001)
        {
            return false;
        }

        foreach ((double time, double place, int hand) in TouchesNear(t, Recovery))
        {
            double dt = Math.Abs(t - time);
            if (dt <= Playability.SameTime && !_stacks && !chord)
            {
                return false;
            }

            if (hand == side || (dt < Playability.GoodWindow && (dt > Playability.SameTime ? Math.Abs(place - p) < Span : Math.Abs(place - p) < (2 * _size) + 0.05)))
            {
                return false;
            }
        }

        foreach (Busy b in _busy)
        {
            if (t >= b.Start - Recovery && t <= b.End + Recovery && (b.Side == side || Math.Abs(b.PlaceAt(t) - p) < Span))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The hand makes no other touch and holds nothing else from just before to just after the stretch.</summary>
    private bool HandFree(int side, double start, double end) =>
        !_touches.Any(x => x.Side == side && x.Time > start - Recovery && x.Time < end + Recovery)
        && !_busy.Any(b => b.Side == side && b.Start < end + Recovery && b.End > start - Recovery);

    /// <summary>The other hand's touches and stretches stay a hand-span from this stretch's track.</summary>
    private bool ClearOfOthers(Busy busy)
    {
        foreach ((double time, double place, int hand) in _touches)
        {
            if (hand != busy.Side && time > busy.Start + Playability.SameTime && time <= busy.End + 0.05 && Math.Abs(busy.PlaceAt(time) - place) < Span)
            {
                return false;
            }
        }

        foreach (Busy other in _busy.Where(b => b.Side != busy.Side && b.Start < busy.End && b.End > busy.Start))
        {
            foreach ((double time, double place) in busy.Track.Concat(other.Track))
            {
                if (time >= Math.Max(busy.Start, other.Start) && time <= Math.Min(busy.End, other.End) && Math.Abs(busy.PlaceAt(time) - other.PlaceAt(time)) < Span)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private IEnumerable<(double Time, double Place, int Side)> TouchesNear(double t, double window)
    {
        int i = LowerBound(t - window);
        for (; i < _touches.Count && _touches[i].Time < t + window; i++)
        {
            if (Math.Abs(_touches[i].Time - t) < window)
            {
                yield return _touches[i];
            }
        }
    }

    private void AddTouch(int side, double t, double p) => _touches.Insert(LowerBound(t), (t, p, side));

    private int LowerBound(double time)
    {
        int lo = 0;
        int hi = _touches.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_touches[mid].Time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static double Low(int side) => side < 0 ? -0.85 : -0.1;

    private static double High(int side) => side < 0 ? 0.1 : 0.85;

    private static double Mirror(double p) => Math.Abs(p) < 0.35 ? (p < 0 ? 0.4 : -0.4) : -p;
}
