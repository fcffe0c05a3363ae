namespace Skylane.ContentForge.Charts;

/// <summary>
/// The chart's tempo map as the game computes it, in 32-bit floats: para to time (seconds) and para
/// to scroll position, with stops (time passes, position holds) and moves (the position jumps at the
/// next point, no time passes). The generator uses it to place black lines and scenery events, and
/// the content tests use it to time the notes of shipped charts.
/// </summary>
public sealed class ScrollMap
{
    private readonly List<ScrollPoint> _points;
    private readonly float[] _time;
    private readonly float[] _pos;

    public ScrollMap(IReadOnlyList<ScrollPoint> points)
    {
        if (points.Count == 0)
        {
            throw new ArgumentException("A tempo map needs at least one point.", nameof(points));
        }

        _points = [.. points];
        _time = new float[points.Count];
        _pos = new float[points.Count];
        float p = 0;
        float t = 0;
        for (int i = 1; i < points.Count; i++)
        {
            ScrollPoint j = points[i - 1];
            if (j.Kind == ScrollPointKind.Move)
            {
                p += j.Dist;
            }
            else
            {
                p += (points[i].Para - j.Para) * j.Speed;
                t += (points[i].Para - j.Para) * 60f / j.Bpm;
            }

            _pos[i] = p;
            _time[i] = t;
        }
    }

    public IReadOnlyList<ScrollPoint> Points => _points;

    public float ParaToTime(float para)
    {
        ScrollPoint first = _points[0];
        if (para <= 0 || _points.Count == 1)
        {
            return 60f / first.Bpm * para;
        }

        int last = _points.Count - 1;
        if (para >= _points[last].Para)
        {
            return _time[last] + ((para - _points[last].Para) * 60f / _points[last].Bpm);
        }

        int lo = Search(para);
        float f = (para - _points[lo].Para) / (_points[lo + 1].Para - _points[lo].Para);
        return ((1 - f) * _time[lo]) + (f * _time[lo + 1]);
    }

    public float ParaToPos(float para)
    {
        ScrollPoint first = _points[0];
        if (para <= 0 || _points.Count == 1)
        {
            return first.Speed * para;
        }

        int last = _points.Count - 1;
        if (para >= _points[last].Para)
        {
            return _pos[last] + ((para - _points[last].Para) * _points[last].Speed);
        }

        int lo = Search(para);
        float f = (para - _points[lo].Para) / (_points[lo + 1].Para - _points[lo].Para);
        return ((1 - f) * _pos[lo]) + (f * _pos[lo + 1]);
    }

    private int Search(float para)
    {
        int lo = 0;
        int hi = _points.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_points[mid].Para > para)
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
}
