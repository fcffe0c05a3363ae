using Skylane.Engine.Input;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// Key and mouse-button changes as a background listener saw them arrive, each with the instant it
/// arrived, waiting for the main thread's sampler to report the same change. The sampler decides
/// WHAT happened (the window's own state, with its focus rules); this log only supplies WHEN, so a
/// press that came in while the main thread was busy drawing keeps its real instant. The listener
/// calls <see cref="Add"/>; the sampler calls <see cref="Restamp"/>. Fixed storage: nothing is
/// allocated per change.
/// </summary>
internal sealed class RawInputLog
{
    /// <summary>Changes older than this when the sampler reports them are not matched.</summary>
    public const double MaxAge = 0.1;

    /// <summary>How far after the sample's instant a change may be stamped and still belong to that sample.</summary>
    public const double Slack = 0.002;

    private const int Capacity = 256;
    private const int ButtonCount = 3;

    private readonly Lock _lock = new();
    private readonly InputEventKind[] _kinds = new InputEventKind[Capacity];
    private readonly int[] _codes = new int[Capacity];
    private readonly double[] _times = new double[Capacity];
    private readonly bool[] _used = new bool[Capacity];
    private int _next;
    private int _count;

    // Sampler side only: the instant of the last reported change of each key and button, and the
    // upper bound of the change being matched while a sample's events are walked backwards.
    private readonly double[] _lastKeyEdge = new double[(int)Key.Count];
    private readonly double[] _lastButtonEdge = new double[ButtonCount];
    private readonly double[] _keyBound = new double[(int)Key.Count];
    private readonly double[] _buttonBound = new double[ButtonCount];

    public RawInputLog()
    {
        Array.Fill(_lastKeyEdge, double.NegativeInfinity);
        Array.Fill(_lastButtonEdge, double.NegativeInfinity);
    }

    /// <summary>Records a change: <paramref name="kind"/> is KeyDown/KeyUp (code a <see cref="Key"/>) or MouseDown/MouseUp (code a <see cref="MouseButton"/>).</summary>
    public void Add(InputEventKind kind, int code, double time)
    {
        lock (_lock)
        {
            // When full the oldest entry goes; by then it is long past matching.
            _kinds[_next] = kind;
            _codes[_next] = code;
            _times[_next] = time;
            _used[_next] = false;
            _next = (_next + 1) % Capacity;
            _count = Math.Min(_count + 1, Capacity);
        }
    }

    /// <summary>
    /// Gives the key and button events of one sample (from <paramref name="start"/> on, all stamped
    /// <paramref name="now"/>) the instants the listener saw them arrive. The events are walked from
    /// the last: each takes the latest unused matching change that came after the key's previous
    /// reported change, before the change matched for its successor, and not older than
    /// <see cref="MaxAge"/>. Taking the latest means changes the window never reported (it had no
    /// focus, the pointer was elsewhere) are passed over. An event with no match keeps the sample's instant,
    /// or its successor's when that came earlier.
    /// </summary>
    public void Restamp(List<InputEvent> events, int start, double now)
    {
        if (!HasEdge(events, start))
        {
            return;
        }

        Array.Fill(_keyBound, now + Slack);
        Array.Fill(_buttonBound, now + Slack);
        lock (_lock)
        {
            for (int i = events.Count - 1; i >= start; i--)
            {
                InputEvent e = events[i];
                if (!IsEdge(e.Kind, e.Code, out bool isKey))
                {
                    continue;
                }

                double[] bound = isKey ? _keyBound : _buttonBound;
                double lower = Math.Max(now - MaxAge, (isKey ? _lastKeyEdge : _lastButtonEdge)[e.Code]);
                int found = FindLatest(e.Kind, e.Code, lower, bound[e.Code]);
                if (found >= 0)
                {
                    _used[found] = true;
                    bound[e.Code] = _times[found];
                    events[i] = e with { Time = _times[found] };
                }
                else if (e.Time > bound[e.Code])
                {
                    // Unmatched (the listener has not seen it yet), it still came before the change of
                    // the same key that followed it in this sample: a press never stamped after its release.
                    events[i] = e with { Time = bound[e.Code] };
                }
            }
        }

        for (int i = start; i < events.Count; i++)
        {
            InputEvent e = events[i];
            if (IsEdge(e.Kind, e.Code, out bool isKey))
            {
                (isKey ? _lastKeyEdge : _lastButtonEdge)[e.Code] = e.Time;
            }
        }
    }

    private int FindLatest(InputEventKind kind, int code, double after, double notAfter)
    {
        int best = -1;
        for (int n = 0; n < _count; n++)
        {
            int i = (_next - 1 - n + Capacity) % Capacity;
            if (_used[i] || _kinds[i] != kind || _codes[i] != code)
            {
                continue;
            }

            double t = _times[i];
            if (t > after && t <= notAfter && (best < 0 || t > _times[best]))
            {
                best = i;
            }
        }

        return best;
    }

    private static bool HasEdge(List<InputEvent> events, int start)
    {
        for (int i = start; i < events.Count; i++)
        {
            if (IsEdge(events[i].Kind, events[i].Code, out _))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsEdge(InputEventKind kind, int code, out bool isKey)
    {
        isKey = kind is InputEventKind.KeyDown or InputEventKind.KeyUp;
        bool isButton = kind is InputEventKind.MouseDown or InputEventKind.MouseUp;
        return (isKey && code > 0 && code < (int)Key.Count) || (isButton && code >= 0 && code < ButtonCount);
    }
}
