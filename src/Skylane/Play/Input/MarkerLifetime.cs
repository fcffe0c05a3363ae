using Skylane.Engine.Scenes;

namespace Skylane.Play.Input;

/// <summary>Destroys its node a fixed time after it woke; the input overlay's short-lived markers carry it.</summary>
public sealed class MarkerLifetime : Behaviour
{
    private float _bornAt;

    /// <summary>Seconds of the frame clock the marker stays.</summary>
    public float Seconds { get; set; } = 0.5f;

    protected override void Awake() => _bornAt = Clock.Time;

    protected override void Update()
    {
        if (Clock.Time - _bornAt >= Seconds)
        {
            Node.Destroy();
        }
    }
}
