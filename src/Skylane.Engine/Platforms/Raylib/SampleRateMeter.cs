namespace Skylane.Engine.Platforms.Raylib;

/// <summary>Counts events over a sliding one-second window (the instants of the last second are kept in a ring).</summary>
public sealed class SampleRateMeter
{
    /// <summary>Most samples the window holds; a faster rate is reported as this.</summary>
    public const int Capacity = 16384;

    private const double Window = 1.0;

    private readonly double[] _times = new double[Capacity];
    private int _head;
    private int _count;

    public void Add(double time)
    {
        _times[(_head + _count) % Capacity] = time;
        if (_count < Capacity)
        {
            _count++;
        }
        else
        {
            _head = (_head + 1) % Capacity;
        }
    }

    /// <summary>Events per second over the second before <paramref name="now"/> (over the time since the first one when shorter).</summary>
    public double Rate(double now)
    {
        while (_count > 0 && _times[_head] < now - Window)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }

        if (_count < 2)
        {
            return 0;
        }

        double span = Math.Min(Window, now - _times[_head]);
        return span > 0 ? _count / span : 0;
    }
}
