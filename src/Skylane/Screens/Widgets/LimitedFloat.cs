namespace Skylane.Screens.Widgets;

/// <summary>
/// A float moved by deltas and kept within [left, right]. The initial value is taken as it is; the
/// first <see cref="Refresh"/> brings it within bounds.
/// </summary>
public sealed class LimitedFloat
{
    private readonly float _left;
    private readonly float _right;

    public LimitedFloat(float left, float right, float init)
    {
        _left = left;
        _right = right;
        Value = init;
    }

    public float Value { get; set; }

    /// <summary>Moves <see cref="Value"/> by <paramref name="delta"/>, stopping at the bounds.</summary>
    public void Refresh(float delta)
    {
        float v = Value + delta;
        if (v < _left)
        {
            v = _left;
        }
        else if (v > _right)
        {
            v = _right;
        }

        Value = v;
    }
}
