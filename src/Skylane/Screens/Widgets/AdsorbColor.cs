using Skylane.Engine.Rendering;

namespace Skylane.Screens.Widgets;

/// <summary>
/// A colour that eases towards <see cref="Target"/> by a fixed fraction per frame, each of red,
/// green, blue and alpha on its own.
/// </summary>
public sealed class AdsorbColor
{
    private readonly float _speed;

    public AdsorbColor(float r, float g, float b, float a, float speed)
    {
        Target = new Color(r, g, b, a);
        Value = Target;
        _speed = speed;
    }

    public Color Target { get; set; }

    public Color Value { get; set; }

    /// <summary>One easing step, per channel.</summary>
    public void Refresh()
    {
        Color from = Value;
        Color to = Target;
        Value = new Color(
            from.R + ((to.R - from.R) * _speed),
            from.G + ((to.G - from.G) * _speed),
            from.B + ((to.B - from.B) * _speed),
            from.A + ((to.A - from.A) * _speed));
    }
}
