namespace Skylane.Audio;

/// <summary>
/// How long the last frames really took (about the last second of them). A press waits up to about
/// one frame for the frame that judges it; on a busy machine frames run longer than the target, so the
/// hit-sound lead follows the frames as they came. It takes a high share of them, not the longest: one
/// stall would otherwise put every hit of the next second that much later.
/// </summary>
public sealed class RecentFrames
{
    /// <summary>Frames remembered.</summary>
    public const int Count = 64;

    /// <summary>Frames of the <see cref="Count"/> that may be longer than <see cref="Typical"/> (a tenth).</summary>
    public const int Outliers = 6;

    private readonly float[] _durations = new float[Count];
    private readonly float[] _sorted = new float[Count];
    private int _next;

    /// <summary>The duration that all but <see cref="Outliers"/> of the last <see cref="Count"/> frames kept within, in seconds; 0 before any.</summary>
    public double Typical { get; private set; }

    /// <summary>Adds a frame that lasted <paramref name="seconds"/> (a stall beyond a tenth of a second is counted as that).</summary>
    public void Add(double seconds)
    {
        _durations[_next] = (float)Math.Clamp(seconds, 0, 0.1);
        _next = (_next + 1) % Count;
        _durations.CopyTo(_sorted, 0);
        Array.Sort(_sorted);
        Typical = _sorted[Count - 1 - Outliers];
    }
}
