namespace Skylane.Screens.Practice;

/// <summary>
/// What the player has picked on the practice strip: a cursor on a bar line, and a start point A
/// with an optional end B, all in chart seconds on the bar lines of <see cref="Bars"/>. The keyboard
/// moves the cursor a bar or a section at a time and sets A or B there; the mouse sets A with a click
/// and A–B with a drag. Without A the practice starts at the chart's beginning; without B it runs to
/// the chart's end.
/// </summary>
public sealed class PracticeSelection
{
    private int _cursor;
    private int? _a;
    private int? _b;
    private int? _pressed;

    public PracticeSelection(ChartBars bars)
    {
        Bars = bars;
    }

    public ChartBars Bars { get; }

    /// <summary>The cursor's time (a bar line).</summary>
    public float Cursor => Bars.Bars[_cursor];

    /// <summary>The start point, if one is set.</summary>
    public float? A => _a is int a ? Bars.Bars[a] : null;

    /// <summary>The section's end, if one is set (always after <see cref="A"/>, or after 0 without it).</summary>
    public float? B => _b is int b ? Bars.Bars[b] : null;

    /// <summary>True while a mouse drag on the strip is under way.</summary>
    public bool Dragging => _pressed != null;

    /// <summary>Where the practice starts: A, or the chart's beginning.</summary>
    public float Start => A ?? 0f;

    /// <summary>Moves the cursor by <paramref name="bars"/> bar lines, kept on the strip.</summary>
    public void MoveBars(int bars) => _cursor = Clamp(_cursor + bars);

    /// <summary>Moves the cursor to the next (positive) or previous (negative) section line, <paramref name="sections"/> times.</summary>
    public void MoveSections(int sections)
    {
        int step = ChartBars.BarsPerSection;
        for (int i = 0; i < Math.Abs(sections); i++)
        {
            _cursor = sections > 0
                ? Clamp(((_cursor / step) + 1) * step)
                : Clamp(((_cursor + step - 1) / step - 1) * step);
        }
    }

    /// <summary>Puts A at the cursor (on the last line: the bar before it); a B not after it is dropped.</summary>
    public void SetA()
    {
        _a = Math.Min(_cursor, Bars.BarCount - 1);
        if (_b <= _a)
        {
            _b = null;
        }
    }

    /// <summary>Puts B at the cursor; a cursor before A makes it the new A and the old A the end; on A itself nothing changes.</summary>
    public void SetB()
    {
        int a = _a ?? 0;
        if (_cursor > a)
        {
            _b = _cursor;
        }
        else if (_cursor < a)
        {
            (_a, _b) = (_cursor, a);
        }
    }

    /// <summary>Forgets A and B.</summary>
    public void Clear() => (_a, _b) = (null, null);

    /// <summary>The mouse went down on the strip at <paramref name="time"/>.</summary>
    public void Press(float time)
    {
        _pressed = Bars.NearestBarLine(time);
        _cursor = _pressed.Value;
    }

    /// <summary>The mouse moved while down; the cursor follows it.</summary>
    public void Drag(float time)
    {
        if (_pressed != null)
        {
            _cursor = Bars.NearestBarLine(time);
        }
    }

    /// <summary>The mouse came up: a click sets the start point (no end), a drag across bar lines sets A–B.</summary>
    public void Release(float time)
    {
        if (_pressed is not int from)
        {
            return;
        }

        int to = Bars.NearestBarLine(time);
        _pressed = null;
        _cursor = to;
        if (to == from)
        {
            (_a, _b) = (from, null);
        }
        else
        {
            (_a, _b) = (Math.Min(from, to), Math.Max(from, to));
        }

        // A start point on the strip's last line leaves nothing to play.
        if (_a == Bars.BarCount && _b == null)
        {
            _a = Bars.BarCount - 1;
        }
    }

    /// <summary>Sets A–B to the given times (no end: to the chart's end), snapped to the nearest bar lines (an earlier practice's section).</summary>
    public void Select(float start, float? end)
    {
        int a = Math.Min(Bars.NearestBarLine(start), Bars.BarCount - 1);
        int? b = end is float to ? Bars.NearestBarLine(to) : null;
        (_a, _b, _cursor) = (a, b > a ? b : null, a);
    }

    private int Clamp(int line) => Math.Clamp(line, 0, Bars.BarCount);
}
