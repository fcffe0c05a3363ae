namespace Skylane.Chart;

/// <summary>
/// A jump of the scroll position by <see cref="Dist"/> chart units, taking effect at the next
/// tempo point; no time passes between it and that point.
/// </summary>
public sealed class BpmMove : BpmPoint
{
    /// <summary>A move at <paramref name="para"/>; as a tempo point it runs at 1 beat per minute and does not scroll.</summary>
    public BpmMove(float para, float dist)
        : base(para, bpm: 1f, speed: 0f)
    {
        Dist = dist;
    }

    public float Dist { get; }
}
