using Skylane.Content.Selection;

namespace Skylane.Screens.Widgets;

/// <summary>
/// A scroll position along a list of items numbered <see cref="Start"/> to <see cref="End"/>, in
/// items (2.0 is item 2 exactly). While snapping it eases towards the nearest whole item by a fixed
/// fraction per frame; otherwise it follows the drag it is fed. With limiting on it never leaves the
/// items; with limiting off a drag may carry it past either end and snapping brings it back.
/// </summary>
public sealed class AdsorbScroller : ISongScroller
{
    private readonly float _speed;
    private readonly bool _lim;
    private bool _adsorb = true;
    private float _place;

    /// <param name="speed">Fraction of the remaining distance covered per step while snapping.</param>
    /// <param name="lim">Keep the position within the items in every step.</param>
    public AdsorbScroller(int start, int end, float place, float speed, bool lim)
    {
        Start = start;
        End = end;
        _place = place;
        _speed = speed;
        _lim = lim;
    }

    /// <summary>First item index.</summary>
    public int Start { get; set; }

    /// <summary>Last item index; below <see cref="Start"/> for an empty list, which snaps to <see cref="Start"/>.</summary>
    public int End { get; set; }

    public float GetPlace() => _place;

    public void SetAdsorb(bool active) => _adsorb = active;

    /// <summary>One frame's step; <paramref name="delta"/> is the drag, ignored while snapping.</summary>
    public void Refresh(float delta)
    {
        if (_adsorb)
        {
            float target = Limit(MathF.Floor(_place + 0.5f));
            _place += _speed * (target - _place);
        }
        else
        {
            _place += delta;
        }

        if (_lim)
        {
            _place = Limit(_place);
        }
    }

    // Upper bound first, then lower, so that an empty list (End below Start) settles on Start.
    private float Limit(float value)
    {
        if (value > End)
        {
            value = End;
        }

        return value < Start ? Start : value;
    }
}
