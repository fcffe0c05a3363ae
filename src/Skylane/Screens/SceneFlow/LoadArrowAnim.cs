using System.Numerics;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// A pair of arrows that swing sideways in opposite directions around where they were first placed:
/// the left one by sin(now × π × speed) × move, the right one by the opposite amount.
/// </summary>
public sealed class LoadArrowAnim : Behaviour
{
    private readonly UiRect _leftArrow;
    private readonly UiRect _rightArrow;
    private readonly float _speed;
    private readonly float _move;
    private Vector2 _left;
    private Vector2 _right;

    /// <param name="speed">Swings per second, counted in half turns of the sine (1 = one full swing in 2 s).</param>
    /// <param name="move">How far each arrow goes either way, in canvas units.</param>
    public LoadArrowAnim(UiRect leftArrow, UiRect rightArrow, float speed, float move)
    {
        _leftArrow = leftArrow;
        _rightArrow = rightArrow;
        _speed = speed;
        _move = move;
    }

    protected override void Start()
    {
        _left = _leftArrow.AnchoredPosition;
        _right = _rightArrow.AnchoredPosition;
    }

    protected override void Update()
    {
        float offset = MathF.Sin(Clock.Time * MathF.PI * _speed) * _move;
        _leftArrow.AnchoredPosition = _left with { X = _left.X + offset };
        _rightArrow.AnchoredPosition = _right with { X = _right.X - offset };
    }
}
