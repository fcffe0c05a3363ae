namespace Skylane.Engine.Platforms.Linux;

/// <summary>
/// The instants of one sample's gamepad changes as the kernel stamped them, sorted into presses
/// (a button going down, an axis leaving its rest) and releases, for the sampler to lend to the
/// changes it reports. Fixed storage: nothing is allocated per change.
/// </summary>
internal sealed class PadEdgeLog
{
    private const int Capacity = 128;

    private readonly bool[] _press = new bool[Capacity];
    private readonly double[] _times = new double[Capacity];
    private readonly bool[] _used = new bool[Capacity];
    private int _count;

    public int Count => _count;

    public void Add(bool press, double time)
    {
        // More than a sample can hold: the latest change wins the last slot.
        int slot = Math.Min(_count, Capacity - 1);
        _press[slot] = press;
        _times[slot] = time;
        _used[slot] = false;
        _count = slot + 1;
    }

    /// <summary>The earliest unused instant of a press (or release), marked used; null when there is none.</summary>
    public double? Take(bool press)
    {
        int best = -1;
        for (int i = 0; i < _count; i++)
        {
            if (!_used[i] && _press[i] == press && (best < 0 || _times[i] < _times[best]))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return null;
        }

        _used[best] = true;
        return _times[best];
    }

    public void Clear() => _count = 0;
}
