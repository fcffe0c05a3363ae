namespace Skylane.Chart;

/// <summary>
/// One tempo point of a chart: from <see cref="Para"/> on, the music runs at <see cref="Bpm"/> and
/// the note field scrolls <see cref="Speed"/> chart units per beat. <see cref="Time"/> and
/// <see cref="Pos"/> are filled by <see cref="BpmQueue.CalculateTimeAndPos"/>.
/// </summary>
public class BpmPoint
{
    public BpmPoint(float para, float bpm, float speed)
    {
        Para = para;
        Bpm = bpm;
        Speed = speed;
    }

    /// <summary>Para (beats from the chart origin) at which the point takes effect.</summary>
    public float Para { get; }

    /// <summary>Tempo from this point on, beats per minute.</summary>
    public float Bpm { get; }

    /// <summary>Scroll speed from this point on, chart units per beat; 0 stops the scrolling.</summary>
    public float Speed { get; }

    /// <summary>Seconds from the chart origin at which the point is reached.</summary>
    public float Time { get; internal set; }

    /// <summary>Scroll position at the point, chart units.</summary>
    public float Pos { get; internal set; }
}
