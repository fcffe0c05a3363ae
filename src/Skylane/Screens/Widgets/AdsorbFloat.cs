namespace Skylane.Screens.Widgets;

/// <summary>
/// A float that eases towards <see cref="Target"/> by a fixed fraction of the remaining distance per
/// frame. Callers set <see cref="Target"/> to start an easing and read <see cref="Value"/>.
/// </summary>
public sealed class AdsorbFloat
{
    private readonly float _speed;

    public AdsorbFloat(float init, float speed)
    {
        Target = init;
        Value = init;
        _speed = speed;
    }

    public float Target { get; set; }

    public float Value { get; set; }

    /// <summary>One easing step.</summary>
    public void Refresh() => Value += (Target - Value) * _speed;
}
