using Skylane.Script;

namespace Skylane.Chart;

/// <summary>
/// A chart's tempo map: its tempo points in chart order, and the conversions from para to time
/// and scroll position and from time to scroll position. Notes get their time and position from it
/// once at load; during play it turns the chart clock into the current scroll position every frame,
/// without allocating. All arithmetic is 32-bit float.
/// </summary>
public sealed class BpmQueue
{
    private readonly List<BpmPoint> _bpmList = new();

    /// <summary>The points in the order the chart gives them; never sorted.</summary>
    public IReadOnlyList<BpmPoint> Points => _bpmList;

    /// <summary>Appends a "BpmChange": para, bpm, speed.</summary>
    /// <exception cref="FormatException">Too few values, or one is not a number.</exception>
    public void AddBpmChange(GS_DataBlock data) =>
        _bpmList.Add(new BpmPoint(data.ReadFloat(0), data.ReadFloat(1), data.ReadFloat(2)));

    /// <summary>Appends a "BpmStop": para, bpm; the scrolling stands still while time goes on.</summary>
    /// <exception cref="FormatException">Too few values, or one is not a number.</exception>
    public void AddBpmStop(GS_DataBlock data) =>
        _bpmList.Add(new BpmPoint(data.ReadFloat(0), data.ReadFloat(1), 0f));

    /// <summary>Appends a "BpmMove": para, dist.</summary>
    /// <exception cref="FormatException">Too few values, or one is not a number.</exception>
    public void AddBpmMove(GS_DataBlock data) =>
        _bpmList.Add(new BpmMove(data.ReadFloat(0), data.ReadFloat(1)));

    /// <summary>Appends a point built in code.</summary>
    public void Add(BpmPoint point) => _bpmList.Add(point);

    /// <summary>
    /// Fills <see cref="BpmPoint.Time"/> and <see cref="BpmPoint.Pos"/> of every point. The first
    /// point is time 0 and position 0 whatever its para; a move adds its jump to the point after it
    /// and lets no time pass.
    /// </summary>
    /// <exception cref="InvalidOperationException">The map has no points.</exception>
    public void CalculateTimeAndPos()
    {
        BpmPoint first = First();
        first.Time = 0f;
        first.Pos = 0f;
        float pos = 0f;
        float time = 0f;
        for (int i = 1; i < _bpmList.Count; i++)
        {
            BpmPoint previous = _bpmList[i - 1];
            BpmPoint point = _bpmList[i];
            if (previous is BpmMove move)
            {
                pos += move.Dist;
            }
            else
            {
                float beats = point.Para - previous.Para;
                pos += beats * previous.Speed;
                time += beats * 60f / previous.Bpm;
            }

            point.Pos = pos;
            point.Time = time;
        }
    }

    /// <summary>The first point.</summary>
    /// <exception cref="InvalidOperationException">The map has no points.</exception>
    public BpmPoint First() =>
        _bpmList.Count > 0 ? _bpmList[0] : throw new InvalidOperationException("The tempo map has no points; a chart needs at least one tempo command.");

    /// <summary>Scroll position at <paramref name="para"/>.</summary>
    public float ParaToPos(float para)
    {
        BpmPoint first = First();
        if (para <= 0f || _bpmList.Count == 1)
        {
            return first.Speed * para;
        }

        BpmPoint last = _bpmList[^1];
        if (para >= last.Para)
        {
            return last.Pos + ((para - last.Para) * last.Speed);
        }

        int lo = FindSegment(para, byTime: false);
        BpmPoint from = _bpmList[lo];
        BpmPoint to = _bpmList[lo + 1];
        return Interpolate(para, from.Para, to.Para, from.Pos, to.Pos);
    }

    /// <summary>Time in seconds at <paramref name="para"/>.</summary>
    public float ParaToTime(float para)
    {
        BpmPoint first = First();
        if (para <= 0f || _bpmList.Count == 1)
        {
            return 60f / first.Bpm * para;
        }

        BpmPoint last = _bpmList[^1];
        if (para >= last.Para)
        {
            return last.Time + ((para - last.Para) * 60f / last.Bpm);
        }

        int lo = FindSegment(para, byTime: false);
        BpmPoint from = _bpmList[lo];
        BpmPoint to = _bpmList[lo + 1];
        return Interpolate(para, from.Para, to.Para, from.Time, to.Time);
    }

    /// <summary>Scroll position at <paramref name="time"/> seconds; what play asks for every frame.</summary>
    public float TimeToPos(float time)
    {
        BpmPoint first = First();
        if (time <= 0f || _bpmList.Count == 1)
        {
            return first.Bpm * time / 60f * first.Speed;
        }

        BpmPoint last = _bpmList[^1];
        if (time >= last.Time)
        {
            return last.Pos + ((time - last.Time) / 60f * last.Bpm * last.Speed);
        }

        int lo = FindSegment(time, byTime: true);
        BpmPoint from = _bpmList[lo];
        BpmPoint to = _bpmList[lo + 1];
        return Interpolate(time, from.Time, to.Time, from.Pos, to.Pos);
    }

    /// <summary>
    /// Binary search between the first and the last point: the last point whose key (para, or time)
    /// does not exceed <paramref name="x"/>. The segment is that point and the next.
    /// </summary>
    private int FindSegment(float x, bool byTime)
    {
        int lo = 0;
        int hi = _bpmList.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            BpmPoint point = _bpmList[mid];
            float key = byTime ? point.Time : point.Para;
            if (key > x)
            {
                hi = mid;
            }
            else
            {
                lo = mid;
            }
        }

        return lo;
    }

    private static float Interpolate(float x, float fromKey, float toKey, float fromValue, float toValue)
    {
        float f = (x - fromKey) / (toKey - fromKey);
        return ((1f - f) * fromValue) + (f * toValue);
    }
}
