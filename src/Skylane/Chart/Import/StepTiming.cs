namespace Skylane.Chart.Import;

/// <summary>
/// The timing of a ".sm"/".ssc" chart: tempo changes, stops, delays and warps by beat, and the
/// offset. A beat's time is the time the tempo gives it, less the time of the warped beats before
/// it, plus every stop strictly before it and every delay at or before it, less the offset.
/// Beats are compared as the format stores them, in rows of 1/48 beat.
/// </summary>
internal sealed class StepTiming
{
    public const int RowsPerBeat = 48;

    private readonly List<(double Beat, double Bpm)> _bpms;
    private readonly List<(double Beat, double Seconds)> _stops;
    private readonly List<(double Beat, double Seconds)> _delays;
    private readonly List<(double Start, double End)> _warps;
    private readonly List<(double Start, double End)> _fakes;

    /// <param name="bpms">Tempo changes, at least one, every tempo positive.</param>
    public StepTiming(double offset, List<(double Beat, double Bpm)> bpms, List<(double Beat, double Seconds)> stops,
        List<(double Beat, double Seconds)> delays, List<(double Beat, double Length)> warps, List<(double Beat, double Length)> fakes)
    {
        Offset = offset;
        _bpms = [.. bpms.OrderBy(static b => b.Beat)];
        _stops = stops;
        _delays = delays;
        _warps = Merge(warps);
        _fakes = Merge(fakes);
    }

    public double Offset { get; }

    public double FirstBpm => _bpms[0].Bpm;

    public IEnumerable<double> Tempos => _bpms.Select(static b => b.Bpm);

    public static int Row(double beat) => (int)Math.Round(beat * RowsPerBeat);

    /// <summary>The audio time of a note at <paramref name="beat"/>, in milliseconds.</summary>
    public double NoteMs(double beat)
    {
        int row = Row(beat);
        double seconds = Tempo(beat) - Warped(beat);
        foreach ((double stopBeat, double length) in _stops)
        {
            seconds += Row(stopBeat) < row ? length : 0;
        }

        foreach ((double delayBeat, double length) in _delays)
        {
            seconds += Row(delayBeat) <= row ? length : 0;
        }

        return (seconds - Offset) * 1000;
    }

    /// <summary>Passed over by a warp: from its first beat to before the beat it lands on.</summary>
    public bool IsWarped(double beat)
    {
        int row = Row(beat);
        return _warps.Exists(w => Row(w.Start) <= row && row < Row(w.End));
    }

    /// <summary>After a warp's first beat and before the beat it lands on: no time passes there.</summary>
    private bool IsInsideWarp(double beat)
    {
        int row = Row(beat);
        return _warps.Exists(w => Row(w.Start) < row && row < Row(w.End));
    }

    /// <summary>Inside a fake region, from its first beat to before its end.</summary>
    public bool IsFake(double beat)
    {
        int row = Row(beat);
        return _fakes.Exists(f => Row(f.Start) <= row && row < Row(f.End));
    }

    /// <summary>
    /// The note field's scroll: the tempo over the first tempo, still during stops and delays, a
    /// jump over each warp. Times in milliseconds of the audio.
    /// </summary>
    public List<ScrollPoint> Scroll()
    {
        List<(double Beat, int Kind, double Value)> events = [];
        events.AddRange(_bpms.Skip(1).Select(static b => (b.Beat, 0, b.Bpm)));
        events.AddRange(_stops.Concat(_delays).Select(static s => (s.Beat, 1, s.Seconds)));
        events.AddRange(_warps.Select(static w => (w.Start, 2, w.End)));
        events.Sort();
        List<ScrollPoint> points = [];
        foreach ((double beat, int kind, double value) in events)
        {
            if (IsInsideWarp(beat))
            {
                continue; // what a warp passes over takes no time; its end sets the speed
            }

            double before = BeforeMs(beat);
            switch (kind)
            {
                case 0:
                    points.Add(new ScrollPoint(before, SpeedAt(beat)));
                    break;
                case 1:
                    points.Add(new ScrollPoint(before, 0));
                    points.Add(new ScrollPoint(before + (value * 1000), SpeedAt(beat)));
                    break;
                default:
                    points.Add(new ScrollPoint(before, SpeedAt(value), (value - beat) * 60 / FirstBpm));
                    break;
            }
        }

        points.Sort(static (a, b) => a.TimeMs.CompareTo(b.TimeMs));
        return points;
    }

    private double SpeedAt(double beat) => BpmAt(beat) / FirstBpm;

    /// <summary>The time a beat is reached, before any stop or delay at that beat, in milliseconds.</summary>
    private double BeforeMs(double beat)
    {
        int row = Row(beat);
        double seconds = Tempo(beat) - Warped(beat);
        seconds += _stops.Where(s => Row(s.Beat) < row).Sum(static s => s.Seconds);
        seconds += _delays.Where(d => Row(d.Beat) < row).Sum(static d => d.Seconds);
        return (seconds - Offset) * 1000;
    }

    private double BpmAt(double beat)
    {
        double bpm = _bpms[0].Bpm;
        foreach ((double at, double value) in _bpms)
        {
            if (Row(at) > Row(beat))
            {
                break;
            }

            bpm = value;
        }

        return bpm;
    }

    /// <summary>Seconds from beat 0 to <paramref name="beat"/> by the tempo alone (before beat 0 at the first tempo).</summary>
    private double Tempo(double beat)
    {
        double seconds = 0;
        double from = 0;
        double bpm = _bpms[0].Bpm;
        if (beat <= 0)
        {
            return beat * 60 / bpm;
        }

        for (int i = 1; i < _bpms.Count && _bpms[i].Beat < beat; i++)
        {
            double at = Math.Max(_bpms[i].Beat, 0);
            seconds += (at - from) * 60 / bpm;
            from = at;
            bpm = _bpms[i].Bpm;
        }

        return seconds + ((beat - from) * 60 / bpm);
    }

    /// <summary>The tempo's seconds of the warped beats before <paramref name="beat"/>.</summary>
    private double Warped(double beat)
    {
        double seconds = 0;
        foreach ((double start, double end) in _warps)
        {
            if (beat > start)
            {
                seconds += Tempo(Math.Min(beat, end)) - Tempo(start);
            }
        }

        return seconds;
    }

    private static List<(double Start, double End)> Merge(List<(double Beat, double Length)> spans)
    {
        List<(double Start, double End)> merged = [];
        foreach ((double beat, double length) in spans.Where(static s => s.Length > 0).OrderBy(static s => s.Beat))
        {
            if (merged.Count > 0 && beat <= merged[^1].End)
            {
                merged[^1] = (merged[^1].Start, Math.Max(merged[^1].End, beat + length));
            }
            else
            {
                merged.Add((beat, beat + length));
            }
        }

        return merged;
    }
}
