namespace Skylane.Chart.Import;

/// <summary>
/// The timing of a ".sm"/".ssc" chart: tempo changes, stops, delays and warps by beat, and the
/// offset. A beat's time is the time the tempo gives it, less the time of the warped beats before
/// it, plus every stop strictly before it and every delay at or before it, less the offset.
/// Beats are compared as the format stores them, in rows of 1/48 beat. Every lookup is a binary
/// search over sums made once, so a chart with many timing changes reads in n log n.
/// </summary>
internal sealed class StepTiming
{
    public const int RowsPerBeat = 48;

    private readonly double[] _bpmBeats;
    private readonly double[] _bpms;
    private readonly double[] _bpmSeconds;
    private readonly PauseTable _stops;
    private readonly PauseTable _delays;
    private readonly Spans _warps;
    private readonly Spans _fakes;
    private readonly double[] _warpedBefore;
    private readonly List<(double Beat, double Seconds)> _pauses;

    /// <param name="bpms">Tempo changes, at least one, every tempo positive.</param>
    public StepTiming(double offset, List<(double Beat, double Bpm)> bpms, List<(double Beat, double Seconds)> stops,
        List<(double Beat, double Seconds)> delays, List<(double Beat, double Length)> warps, List<(double Beat, double Length)> fakes)
    {
        Offset = offset;
        List<(double Beat, double Bpm)> sorted = [.. bpms.OrderBy(static b => b.Beat)];
        _bpmBeats = [.. sorted.Select(static b => b.Beat)];
        _bpms = [.. sorted.Select(static b => b.Bpm)];
        _bpmSeconds = new double[sorted.Count];
        for (int i = 1; i < sorted.Count; i++)
        {
            double from = Math.Max(_bpmBeats[i - 1], 0);
            double to = Math.Max(_bpmBeats[i], 0);
            _bpmSeconds[i] = _bpmSeconds[i - 1] + ((to - from) * 60 / _bpms[i - 1]);
        }

        _stops = new PauseTable(stops);
        _delays = new PauseTable(delays);
        _warps = new Spans(warps);
        _fakes = new Spans(fakes);
        _warpedBefore = new double[_warps.Count + 1];
        for (int i = 0; i < _warps.Count; i++)
        {
            _warpedBefore[i + 1] = _warpedBefore[i] + Tempo(_warps.End(i)) - Tempo(_warps.Start(i));
        }

        _pauses = [.. stops.Concat(delays)];
    }

    public double Offset { get; }

    public double FirstBpm => _bpms[0];

    public IEnumerable<double> Tempos => _bpms;

    public static int Row(double beat) => (int)Math.Clamp(Math.Round(beat * RowsPerBeat), int.MinValue, int.MaxValue);

    /// <summary>The audio time of a note at <paramref name="beat"/>, in milliseconds.</summary>
    public double NoteMs(double beat)
    {
        int row = Row(beat);
        double seconds = Tempo(beat) - Warped(beat) + _stops.Before(row) + _delays.Before(row + 1);
        return (seconds - Offset) * 1000;
    }

    /// <summary>Passed over by a warp: from its first beat to before the beat it lands on.</summary>
    public bool IsWarped(double beat) => _warps.Contains(Row(beat), includeStart: true);

    /// <summary>Inside a fake region, from its first beat to before its end.</summary>
    public bool IsFake(double beat) => _fakes.Contains(Row(beat), includeStart: true);

    /// <summary>
    /// The note field's scroll: the tempo over the first tempo, still during stops and delays, a
    /// jump over each warp. Times in milliseconds of the audio.
    /// </summary>
    public List<ScrollPoint> Scroll()
    {
        List<(double Beat, int Kind, double Value)> events = [];
        for (int i = 1; i < _bpms.Length; i++)
        {
            events.Add((_bpmBeats[i], 0, _bpms[i]));
        }

        events.AddRange(_pauses.Select(static s => (s.Beat, 1, s.Seconds)));
        for (int i = 0; i < _warps.Count; i++)
        {
            events.Add((_warps.Start(i), 2, _warps.End(i)));
        }

        events.Sort();
        List<ScrollPoint> points = [];
        foreach ((double beat, int kind, double value) in events)
        {
            if (_warps.Contains(Row(beat), includeStart: false))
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
        double seconds = Tempo(beat) - Warped(beat) + _stops.Before(row) + _delays.Before(row);
        return (seconds - Offset) * 1000;
    }

    private double BpmAt(double beat)
    {
        int row = Row(beat);
        int last = 0;
        int lo = 0;
        int hi = _bpms.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Row(_bpmBeats[mid]) <= row)
            {
                last = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return _bpms[last];
    }

    /// <summary>Seconds from beat 0 to <paramref name="beat"/> by the tempo alone (before beat 0 at the first tempo).</summary>
    private double Tempo(double beat)
    {
        if (beat <= 0)
        {
            return beat * 60 / _bpms[0];
        }

        // The last change strictly before the beat (the first tempo counts from beat 0 whatever its beat).
        int index = 0;
        int lo = 1;
        int hi = _bpms.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (_bpmBeats[mid] < beat)
            {
                index = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        double from = index == 0 ? 0 : Math.Max(_bpmBeats[index], 0);
        return _bpmSeconds[index] + ((beat - from) * 60 / _bpms[index]);
    }

    /// <summary>The tempo's seconds of the warped beats before <paramref name="beat"/>.</summary>
    private double Warped(double beat)
    {
        int before = _warps.CountStartingBefore(beat);
        if (before == 0)
        {
            return 0;
        }

        int last = before - 1;
        double seconds = _warpedBefore[last];
        return seconds + Tempo(Math.Min(beat, _warps.End(last))) - Tempo(_warps.Start(last));
    }

    /// <summary>Stops or delays by row, with the sum of those before each.</summary>
    private sealed class PauseTable
    {
        private readonly int[] _rows;
        private readonly double[] _sums;

        public PauseTable(List<(double Beat, double Seconds)> pauses)
        {
            List<(int Row, double Seconds)> sorted = [.. pauses.Select(static p => (Row(p.Beat), p.Seconds)).OrderBy(static p => p.Item1)];
            _rows = [.. sorted.Select(static p => p.Row)];
            _sums = new double[sorted.Count + 1];
            for (int i = 0; i < sorted.Count; i++)
            {
                _sums[i + 1] = _sums[i] + sorted[i].Seconds;
            }
        }

        /// <summary>The seconds of every pause at a row before <paramref name="row"/>.</summary>
        public double Before(int row)
        {
            int lo = 0;
            int hi = _rows.Length;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                if (_rows[mid] < row)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            return _sums[lo];
        }
    }

    /// <summary>Beat spans merged where they overlap, in order.</summary>
    private sealed class Spans
    {
        private readonly List<(double Start, double End)> _spans = [];

        public Spans(List<(double Beat, double Length)> spans)
        {
            foreach ((double beat, double length) in spans.Where(static s => s.Length > 0).OrderBy(static s => s.Beat))
            {
                if (_spans.Count > 0 && beat <= _spans[^1].End)
                {
                    _spans[^1] = (_spans[^1].Start, Math.Max(_spans[^1].End, beat + length));
                }
                else
                {
                    _spans.Add((beat, beat + length));
                }
            }
        }

        public int Count => _spans.Count;

        public double Start(int i) => _spans[i].Start;

        public double End(int i) => _spans[i].End;

        /// <summary>How many spans start before <paramref name="beat"/>.</summary>
        public int CountStartingBefore(double beat)
        {
            int lo = 0;
            int hi = _spans.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                if (_spans[mid].Start < beat)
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

        /// <summary>Whether a span holds the row: from its start (or after it) to before its end.</summary>
        public bool Contains(int row, bool includeStart)
        {
            int lo = 0;
            int hi = _spans.Count - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                int start = Row(_spans[mid].Start);
                if (row < start || (row == start && !includeStart))
                {
                    hi = mid - 1;
                }
                else if (row >= Row(_spans[mid].End))
                {
                    lo = mid + 1;
                }
                else
                {
                    return true;
                }
            }

            return false;
        }
    }
}
