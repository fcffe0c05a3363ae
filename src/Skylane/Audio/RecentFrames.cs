namespace Skylane.Audio;

/// <summary>
/// The longest of the last frames' real durations. A press waits at most about one frame for the
/// frame that judges it; on a busy machine frames run longer than the target, so the hit-sound lead
/// follows the frames as they really came (about the last second of them).
/// </summary>
public sealed class RecentFrames
{
    /// <summary>Frames remembered.</summary>
    public const int Count = 64;

    private readonly float[] _durations = new float[Count];
    private int _next;

    /// <summary>The longest duration among the last <see cref="Count"/> frames, in seconds; 0 before any.</summary>
    public double Longest { get; private set; }

    /// <summary>Adds a frame that lasted <paramref name="seconds"/> (a stall beyond a tenth of a second is counted as that).</summary>
    public void Add(double seconds)
    {
        _durations[_next] = (float)Math.Clamp(seconds, 0, 0.1);
        _next = (_next + 1) % Count;
        float longest = 0;
        for (int i = 0; i < Count; i++)
        {
            longest = Math.Max(longest, _durations[i]);
        }

        Longest = longest;
    }
}
