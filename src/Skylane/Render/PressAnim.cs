using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;

namespace Skylane.Render;

/// <summary>A press mark: fully opaque when it appears, faded out 0.3 seconds later, then gone.</summary>
public sealed class PressAnim : Behaviour
{
    /// <summary>How long the mark shows.</summary>
    public const float Duration = 0.3f;

    private float _startTime;

    public required SpriteRenderer _sprite { get; init; }

    protected override void Start() => _startTime = Clock.Time;

    protected override void Update()
    {
        float now = Clock.Time;
        if (now < _startTime + Duration)
        {
            _sprite.Alpha = 1f - ((now - _startTime) / Duration);
        }
        else
        {
            Node.Destroy();
        }
    }
}
